using Engine;
using Engine.Templates;

namespace X;

/// <summary>
/// The pre-load of a first battle: loads the assets of five fixed lists, parks copies in the object cache
/// (atlases are registered with the asset manager instead) and shows loaded against total.
/// </summary>
public class BattlePreLoad : PreLoadBase
{
    float shownCount;
    internal readonly List<string> atlasNames = [];
    internal readonly List<string> uiNames = [];
    internal readonly List<string> uiEffectNames = [];
    internal readonly List<string> effectNames = [];
    internal readonly List<string> modelNames = ["clips/ClipPlane"];
    readonly PreLoadRequests requests = new();

    public override void Start()
    {
        Send(NotificationNames.ShowView, null);
        totalCount = atlasNames.Count + uiNames.Count + uiEffectNames.Count + effectNames.Count + modelNames.Count;
        foreach (var name in atlasNames)
            Request("atlas/" + name, t =>
            {
                if (t.GetComponent<UGUIAtlas>() is { } atlas) AssetManager.Required.AddAtlasCache(name, atlas);
                else Log.Warning($"atlas template without an atlas: atlas/{name}");
            });
        foreach (var name in uiNames)
            Request("ui/" + name, t => Park(t, name, CacheType.CAHCE_DONOT_DESTROY));
        RequestCopies("effect/ui/", uiEffectNames, CacheType.CACHE_UI_EFFECT);
        RequestCopies("effect/", effectNames, CacheType.CACHE_BATTLE_EFFECT);
        RequestCopies("model/", modelNames, CacheType.CACHE_MODEL);
        IsStart = true;
    }

    public override void Update()
    {
        requests.Poll();
        if (!IsStart) return;
        shownCount = loadedCount;
        if (MathF.Ceiling(shownCount) == totalCount && loadedCount == totalCount) shownCount = totalCount;
        // Nothing to load is all loaded.
        SetProgress(totalCount > 0 ? shownCount / totalCount : 1f);
        if (progress >= 1) OnLoadFinish();
    }

    void RequestCopies(string prefix, List<string> names, CacheType type)
    {
        foreach (var name in names)
        {
            var path = prefix + name;
            Request(path, t => Park(t, path.Replace('/', '#'), type));
        }
    }

    void Request(string path, Action<SceneTemplate> onArrived) =>
        requests.Load<SceneTemplate>(path, template =>
        {
            if (template is not null) onArrived(template);
            loadedCount++;
        });

    static void Park(SceneTemplate template, string name, CacheType type)
    {
        var copy = template.Instantiate();
        copy.Name = name;
        CacheManager.Instance.CacheResource(type, copy.Transform);
    }
}
