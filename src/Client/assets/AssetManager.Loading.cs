using System.Collections;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Engine;
using Lua;

namespace X;

/// <summary>
/// The loading side of the asset manager: its set-up, which starts the bundle loader, the loads by path,
/// at once or as requests advanced by its per-frame pump, the scripts' asynchronous load, and the small
/// JSON texts of the download cache or the package.
/// </summary>
public partial class AssetManager : ITextAssetLoader
{
    internal const string AssetNotExist = "asset not exist：";
    const string EmptyPath = "加载路径不能为空";
    const string LocalPrefix = "local/";
    const string SpritePrefix = "Sprite";

    /// <summary>Seconds an object waits in the delayed destroys.</summary>
    const float DestroyDelay = 3.0f;

    readonly LinkedList<AsyncOperation> asyncRequests = new();
    readonly List<AsyncStruct> syncHandles = new();
    readonly LinkedList<AsyncDestoryStruct> delayedDestroys = new();

    /// <summary>The live instance; the requests and the bundle loader's cache test need one.</summary>
    internal static AssetManager Required =>
        Instance ?? throw new InvalidOperationException("there is no X.AssetManager: add the component and run its Init first");

    /// <summary>
    /// The set-up step: empty atlas maps, the text loads of the tables and the word filter, and the bundle
    /// loader beside the manager, initialised and awaited. A failed loader (no manifest) fails this step too.
    /// </summary>
    public IEnumerator Init()
    {
        AtlasDic = new Dictionary<string, string>(StringComparer.Ordinal);
        AtlasCaches = new Dictionary<string, UGUIAtlas>(StringComparer.Ordinal);
        TextAssets.Loader = this;
        var loader = GameTools.AddMissingComponent<AssetLoader>(SceneObject);
        var step = GameTools.StartCustomCoroutine(this, loader.Init());
        if (step.Wait() is { IsDone: false } running)
            yield return running;
        if (step.Error is { } error)
            ExceptionDispatchInfo.Throw(error);
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null, at once: from the cache,
    /// from the built-in resources for "local/" paths, else from its bundle, which must be open. Caches nothing.
    /// </summary>
    public T? LoadAsset<T>(string? path) where T : EngineObject
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error(EmptyPath);
            if (path is null)
                return null;
        }
        if (LiveCached(path) is { } cached)
            return cached as T;
        var found = path.StartsWith(LocalPrefix, StringComparison.Ordinal)
            ? Resources.Load(path, typeof(T))
            : AssetLoader.Required.LoadAsset<T>(path);
        return found as T;
    }

    /// <summary>
    /// Starts an asynchronous load and returns its request, which the pump advances; a path beginning with
    /// "Sprite" names a sprite of an atlas. <paramref name="onFinished"/> is called only when the asset is found.
    /// </summary>
    public AsyncOperation LoadAssetAsync<T>(string? path, Action<T?>? onFinished) where T : EngineObject
    {
        var request = NewRequest(CheckPath(path), onFinished);
        asyncRequests.AddLast(request);
        return request;
    }

    /// <summary>
    /// The scripts' asynchronous load. <paramref name="onComplete"/> is a Lua function, called once with the
    /// asset and then released, or a callback taking an engine object; anything else completes nothing.
    /// </summary>
    public void LoadAssetAsyncExt(string? path, [Kept] object? onComplete)
    {
        path = CheckPath(path);
        Action<EngineObject?>? completion = onComplete switch
        {
            LuaFunction function => asset =>
            {
                try { function.Call(asset); }
                finally { function.Dispose(); }
            },
            Action<EngineObject?> callback => callback,
            _ => null,
        };
        if (LiveCached(path) is { } cached)
        {
            completion?.Invoke(cached);
            return;
        }
        asyncRequests.AddLast(NewRequest(path, completion));
    }

    static string CheckPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
            Log.Error(EmptyPath);
        return path ?? "";
    }

    static AsyncOperation NewRequest<T>(string path, Action<T?>? onFinished) where T : EngineObject =>
        path.StartsWith(SpritePrefix, StringComparison.Ordinal)
            ? new AssetSpriteRequest<T>(path, onFinished)
            : new AssetRequest<T>(path, onFinished);

    /// <summary>Queues a sync handle. Nothing serves the queue: the service that would copy templates for it is not started.</summary>
    public void AddSyncHandle(EngineObject? target, Action<EngineObject?>? callback) => syncHandles.Add(new AsyncStruct(target, callback));

    /// <summary>Starts the memory clean-up: unused assets unloaded, then, a frame later, a full collection.</summary>
    public void CollectGC() => StartCoroutine(CollectGarbage());

    static IEnumerator CollectGarbage()
    {
        Resources.UnloadUnusedAssets();
        yield return null;
        GC.Collect();
        yield return null;
    }

    /// <summary>The text of a JSON file: the download cache's copy when there is one, else the built-in text of that name without extension.</summary>
    public static string LoadLocalJsonData(string name)
    {
        Log.Info("LoadLocalJsonData" + name);
        return LocalJsonText(name);
    }

    /// <summary>As <see cref="LoadLocalJsonData(string)"/>, the JSON mapped onto a <typeparamref name="T"/>.</summary>
    public static T? LoadLocalJsonData<T>(string name)
    {
        Log.Info("LoadLocalJsonData<T>" + name);
        return Util.FromJson<T>(LocalJsonText(name));
    }

    static string LocalJsonText(string name)
    {
        if (AssetPathManager.CachePath is { } cache && Path.Join(cache, name) is var file && File.Exists(file))
            return Util.LoadFromJsonFile(file);
        var text = Resources.Load<TextAsset>(AssetLoader.WithoutExtension(name))?.Text;
        if (string.IsNullOrEmpty(text))
            throw new FileNotFoundException("unknown asset: " + name);
        return text;
    }

    TextAsset? ITextAssetLoader.LoadText(string path) => LoadAsset<TextAsset>(path);

    AsyncOperation ITextAssetLoader.LoadTextAsync(string path, Action<TextAsset>? onLoaded) =>
        LoadAssetAsync<TextAsset>(path, onLoaded is null ? null : asset => onLoaded(asset!));

    /// <summary>The per-frame pump: every running request advanced and the done ones dropped, then the delayed destroys that are due.</summary>
    protected override void Update()
    {
        // The successor is taken first, so a completion may start requests; they join at the tail.
        for (var node = asyncRequests.First; node is not null;)
        {
            var next = node.Next;
            var request = node.Value;
            try { request.Update(); }
            catch (Exception e) { Log.Exception(e, "an asset request's completion"); }
            if (request.IsDone)
                asyncRequests.Remove(node);
            node = next;
        }
        for (var n = delayedDestroys.Count; n > 0 && delayedDestroys.First is { } first; n--)
        {
            if (Time.RealtimeSinceStartup - first.Value.time <= DestroyDelay)
                break;
            first.Value.Dispose();
            delayedDestroys.Remove(first);
        }
    }
}
