namespace X;

/// <summary>The download of one bundle of a run: its name, its request, the remote manifest's entry and what to call once it is written.</summary>
public sealed class BundleDownload(string name, WWWRequest request, Bundle bundle, Action<string, Bundle>? onDone)
{
    /// <summary>The bundle name (the manifest key).</summary>
    public readonly string name = name;

    public WWWRequest? Request { get; private set; } = request;

    /// <summary>The remote manifest's entry: the hash and size the body must have.</summary>
    public readonly Bundle Bundle = bundle;

    /// <summary>Called once the bundle has been downloaded and written.</summary>
    public readonly Action<string, Bundle>? OnDone = onDone;

    public void Dispose()
    {
        Request?.Dispose();
        Request = null;
    }
}
