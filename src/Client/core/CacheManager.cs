using System.Numerics;
using Engine;
using X;

/// <summary>
/// Pools of instantiated scene objects by cache type and object name (the name of the asset they were made
/// from), first in, first out, without a size limit. Apart from <see cref="CacheType.CAHCE_DONOT_DESTROY"/>
/// and <see cref="CacheType.CACHE_AUDIO"/>, a name's last pooled object is never handed out: it stays as
/// the template copies are made from. Objects whose owner destroyed them are skipped. Main thread only.
/// </summary>
public class CacheManager : ScriptBehaviour
{
    /// <summary>Called when the cache has been torn down.</summary>
    public delegate void DestroyComplete();

    const string ObjectName = "CacheManager";

    sealed class State
    {
        public CacheManager? Instance;
    }

    // Null until Init: the operations do nothing before it.
    Dictionary<CacheType, Dictionary<string, List<Transform>>>? pool, active;
    Dictionary<CacheType, SceneObject>? poolRoots;

    /// <summary>Called at the end of <see cref="Dispose"/>; it stays set.</summary>
    public DestroyComplete? OnDestroyComplete;

    /// <summary>The cache on the persistent object "CacheManager", created on first use.</summary>
    public static CacheManager Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            if (IsAlive(state.Instance)) return state.Instance!;
            var host = new SceneObject(ObjectName);
            Scenes.DontDestroyOnLoad(host);
            return state.Instance = host.AddComponent<CacheManager>();
        }
    }

    public static CacheManager GetInstance() => Instance;

    /// <summary>
    /// Puts the cache under <paramref name="parent"/> and starts empty maps with one pool root per type,
    /// named after it. A further run forgets what was cached before without destroying it.
    /// </summary>
    public void Init(Transform parent)
    {
        Transform.SetParent(parent);
        pool = new();
        active = new();
        poolRoots = new();
        foreach (var type in Enum.GetValues<CacheType>())
        {
            pool[type] = new(StringComparer.Ordinal);
            active[type] = new(StringComparer.Ordinal);
            var root = new SceneObject(type.ToString());
            root.Transform.SetParent(Transform, false);
            poolRoots[type] = root;
        }
    }

    /// <summary>A pooled object of that name, activated, or a new copy of the name's last one; null when none is pooled.</summary>
    public SceneObject? GetCacheResource(CacheType type, string name) => Take(type, name, null);

    /// <summary>As <see cref="GetCacheResource(CacheType, string)"/>, the object placed at <paramref name="position"/>.</summary>
    public SceneObject? GetCacheResource(CacheType type, string name, Vector3 position) => Take(type, name, position);

    SceneObject? Take(CacheType type, string name, Vector3? position)
    {
        var result = Serve(type, name);
        if (result is null) return null;
        if (position is { } p) result.Transform.Position = p;
        result.SetActive(true);
        return result;
    }

    SceneObject? Serve(CacheType type, string name)
    {
        if (pool?.GetValueOrDefault(type)?.GetValueOrDefault(name) is not { } list) return null;
        var handsOutLast = type is CacheType.CAHCE_DONOT_DESTROY or CacheType.CACHE_AUDIO;
        // Dead entries at the front are dropped until a live one serves or the list runs short.
        while (list.Count >= 2 || (handsOutLast && list.Count == 1))
        {
            var front = list[0];
            list.RemoveAt(0);
            if (!IsAlive(front)) continue;
            RecordActive(type, name, front);
            return front.SceneObject;
        }
        if (list.Count == 0) return null;
        var template = list[0];
        if (!IsAlive(template))
        {
            list.RemoveAt(0);
            return null;
        }
        var copy = Util.Instantiate(template.SceneObject);
        RecordActive(type, name, copy.Transform);
        return copy;
    }

    void RecordActive(CacheType type, string name, Transform obj)
    {
        var names = active![type];
        if (!names.TryGetValue(name, out var list)) names[name] = list = new List<Transform>();
        list.Add(obj);
    }

    /// <summary>Returns an object to the pool of <paramref name="type"/> under its current name, deactivated under the type's pool root.</summary>
    public void CacheResource(CacheType type, Transform obj)
    {
        if (!IsAlive(obj) || pool?.GetValueOrDefault(type) is not { } names) return;
        var name = obj.SceneObject.Name;
        if (!names.TryGetValue(name, out var list)) names[name] = list = new List<Transform>();
        active![type].GetValueOrDefault(name)?.Remove(obj);
        if (!list.Contains(obj)) list.Add(obj);
        SetParentToPool(obj, type);
        obj.SceneObject.SetActive(false);
    }

    /// <summary>The oldest handed-out object of that name, or null; nothing changes.</summary>
    public SceneObject? GetActiveResource(CacheType type, string name) =>
        active?.GetValueOrDefault(type)?.GetValueOrDefault(name) is [var first, ..] ? first.SceneObject : null;

    /// <summary>Moves the object under the pool root of <paramref name="type"/> without recording it.</summary>
    public void SetParentToPool(Transform obj, CacheType type)
    {
        if (IsAlive(obj) && poolRoots?.GetValueOrDefault(type) is { } root && IsAlive(root)) obj.SetParent(root.Transform);
    }

    /// <summary>
    /// Releases the bundle loader's transfer list and the asset manager's cache of loaded assets, destroys
    /// every pooled and handed-out object except those of <see cref="CacheType.CAHCE_DONOT_DESTROY"/>, then
    /// calls <see cref="OnDestroyComplete"/>.
    /// </summary>
    public void Dispose()
    {
        AssetLoader.Instance?.Dispose();
        AssetManager.Instance?.ClearPrimitive();
        if (pool is not null && active is not null)
        {
            foreach (var (type, names) in pool)
                if (type != CacheType.CAHCE_DONOT_DESTROY)
                {
                    foreach (var list in names.Values) DestroyLive(list);
                    names.Clear();
                }
            foreach (var (type, names) in active)
                if (type != CacheType.CAHCE_DONOT_DESTROY)
                    foreach (var list in names.Values)
                    {
                        DestroyLive(list);
                        list.Clear(); // the names stay as keys
                    }
        }
        OnDestroyComplete?.Invoke();
    }

    /// <summary>Sets <see cref="OnDestroyComplete"/> to <paramref name="callback"/>, then <see cref="Dispose"/>.</summary>
    public void OnDetroy(DestroyComplete? callback)
    {
        OnDestroyComplete = callback;
        Dispose();
    }

    static void DestroyLive(List<Transform> list)
    {
        foreach (var obj in list)
            if (IsAlive(obj)) Destroy(obj.SceneObject);
    }
}
