using Engine;
using Engine.Templates;

namespace X;

/// <summary>
/// The pre-load of the main scene: loads the bundles that "setting/preload" lists with their dependencies,
/// then the main view, parks a copy of it for the UI, then runs a randomised closing ramp of the progress.
/// </summary>
public class MainViewPreLoad : PreLoadBase
{
    const string ListPath = "setting/preload";

    /// <summary>The listed bundles released again at the end; every other one stays loaded.</summary>
    static readonly string[] ReleasedBundles = ["script.ab", "setting.ab"];

    bool rampStarted;
    bool viewsRequested;
    readonly List<string> bundleNames = [];
    readonly List<string> viewAssets = ["ui/MainView"];
    readonly PreLoadRequests requests = new();

    public override void Start()
    {
        Send(NotificationNames.ShowView, ShowViewBody());
        bundleNames.Clear();
        requests.Load<TextAsset>(ListPath, list => OnListArrived(list?.Text));
    }

    void OnListArrived(string? text)
    {
        IsStart = true;
        using (var reader = new StringReader(text ?? ""))
            while (reader.ReadLine() is { Length: > 0 } line)
                bundleNames.Add(line);
        totalCount = bundleNames.Count + viewAssets.Count;
        // With no bundle to wait for, the views are due at once.
        if (bundleNames.Count == 0) RequestViews();
        foreach (var name in bundleNames)
            AssetLoader.Required.LoadBundleEnumerator(name, OnBundleLoaded);
    }

    void OnBundleLoaded(string _)
    {
        loadedCount++;
        if (loadedCount >= bundleNames.Count) RequestViews();
    }

    void RequestViews()
    {
        if (viewsRequested) return;
        viewsRequested = true;
        foreach (var path in viewAssets)
            requests.Load<SceneTemplate>(path, OnViewArrived);
    }

    void OnViewArrived(SceneTemplate? template)
    {
        loadedCount++;
        if (template is null) return;
        var copy = template.Instantiate();
        copy.Name = template.Name;
        CacheManager.Instance.CacheResource(CacheType.CAHCE_DONOT_DESTROY, copy.Transform);
    }

    public override void Update()
    {
        requests.Poll();
        if (!IsStart) return;
        if (loadedCount >= totalCount) rampStarted = true;
        else if (!rampStarted) return;
        loadedCount += EngineRandom.Range(3, 15);
        SetProgress(loadedCount / (totalCount * 20));
    }

    public override void SetProgress(float value)
    {
        base.SetProgress(value);
        if (value >= 1) OnLoadFinish();
    }

    public override void OnLoadFinish()
    {
        IsStart = false;
        progress = 0;
        loadedCount = 0;
        foreach (var name in bundleNames)
            if (Array.IndexOf(ReleasedBundles, name) >= 0) AssetLoader.Required.ReleaseBundleDefencies(name, true);
        bundleNames.Clear();
        viewAssets.Clear();
        SceneManager.Instance.PreLoadComplete();
    }
}
