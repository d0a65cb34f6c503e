namespace X;

/// <summary>One caller waiting for a bundle and its dependencies: called back once the last of them has finished opening.</summary>
public class SingleBundleLoadDep(AssetLoader loader, string mainBundleName, List<string> pendingBundles, Action<string>? onLoaded)
{
    public readonly string mainBundleName = mainBundleName;

    /// <summary>The names still to report: the dependencies in manifest order, then the main bundle; null once disposed.</summary>
    public List<string>? pendingBundles = pendingBundles;

    public bool finished;
    public Action<string>? onLoaded = onLoaded;

    /// <summary>One bundle has reported; the last one finishes the waiter, which leaves the loader and then calls back.</summary>
    public void SetLoad(string name)
    {
        if (pendingBundles is not { } pending)
            return;
        // Records are found ignoring case, so a record may report under another casing than was asked for.
        var index = pending.FindIndex(p => string.Equals(p, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
            pending.RemoveAt(index);
        if (pending.Count > 0 || finished)
            return;
        finished = true;
        var callback = onLoaded;
        Dispose();
        if (callback is not null)
            AssetLoader.Call(callback, mainBundleName, "the load callback of bundle", mainBundleName);
    }

    public void Dispose()
    {
        loader.RemoveLoadingBundleDeps(this);
        onLoaded = null;
        pendingBundles?.Clear();
        pendingBundles = null;
    }
}
