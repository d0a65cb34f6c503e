using Engine;
using Engine.Templates;

namespace X;

/// <summary>
/// One sprite out of an atlas: the path's second component names the sprite, the asset manager's atlas
/// configuration its atlas. A loaded atlas answers inside the construction; otherwise its template
/// "Atlas/&lt;name&gt;" is loaded from its bundle and the atlas cached. Always ends done; a sprite that cannot
/// be found leaves <see cref="AsyncOperation.Asset"/> null and calls no callback. Main thread only.
/// </summary>
public class AssetSpriteRequest<T> : AsyncOperation where T : EngineObject
{
    /// <summary>"Atlas/" and the atlas name, once the atlas is known; null before.</summary>
    public string? Path;

    /// <summary>Called with the sprite once it is there; never for a missing one.</summary>
    public Action<T?>? OnLoadFinished;

    /// <summary>Always null: sprites come from bundles, so the per-frame advance has nothing to do.</summary>
    public ResourceRequest? ResRequest;

    /// <summary>The sprite's name: the second component of the requested path ("" when it has none).</summary>
    public string ChildImgName;

    /// <summary>The atlas holding the sprite, from the atlas configuration; null when none is configured.</summary>
    public string? AtlasName;

    /// <summary>Starts the load.</summary>
    public AssetSpriteRequest(string path, Action<T?>? onLoadFinished)
    {
        OnLoadFinished = onLoadFinished;
        var parts = path.Split('/');
        ChildImgName = parts.Length > 1 ? parts[1] : "";
        var manager = AssetManager.Required;
        AtlasName = ChildImgName.Length > 0 ? manager.GetAtlasConfig(ChildImgName) : null;
        if (AtlasName is null)
        {
            // A path without a sprite name has nothing to look up: it is told as an unconfigured sprite.
            Log.Error((ChildImgName.Length > 0 ? ChildImgName : path) + "  图集资源不存在");
            Fail("Altas NOT Exist:" + path);
            return;
        }
        Path = "Atlas/" + AtlasName;
        if (manager.GetAtlas(AtlasName) is { } atlas)
        {
            OnFinished(atlas.GetSpriteByName(ChildImgName) as T);
            return;
        }
        AssetLoader.Required.LoadAssetAsync<SceneTemplate>(Path, OnAtlasLoaded);
    }

    /// <summary>Caches the atlas of the loaded template and answers the sprite from it.</summary>
    public void OnAtlasLoaded(SceneTemplate? template)
    {
        if (template?.GetComponent<UGUIAtlas>() is not { } atlas)
        {
            if (template is not null)
                Log.Error($"atlas template {Path} has no UGUIAtlas");
            Fail("LoadAssetAsyncError:" + Path);
            return;
        }
        AssetManager.Required.AddAtlasCache(AtlasName!, atlas);
        OnFinished(atlas.GetSpriteByName(ChildImgName) as T);
    }

    /// <summary>Done with the sprite, which is not cached (its atlas is); a missing one reaches no callback.</summary>
    public void OnFinished(T? sprite)
    {
        IsDone = true;
        Asset = sprite;
        if (OnLoadFinished is null)
            return;
        if (sprite is null)
        {
            Log.Error(AssetManager.AssetNotExist + Path);
            return;
        }
        OnLoadFinished(sprite);
    }

    /// <summary>Reports a sprite that cannot be loaded, then ends done without it and without the callback.</summary>
    void Fail(string report)
    {
        SDKManager.GetInstance().RecordException(CrashlyticsInit.CrashUserId, report, report);
        IsDone = true;
        Asset = null;
    }
}
