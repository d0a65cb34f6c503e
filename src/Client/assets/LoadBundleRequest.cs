using Engine;

namespace X;

/// <summary>One running open of a bundle file.</summary>
public abstract class LoadBundleRequest : AsyncOperation
{
    /// <summary>The opened bundle, or null.</summary>
    public AssetBundle? Bundle { get; set; }

    /// <summary>Called once with the opened bundle, or null, when the open ends.</summary>
    public Action<AssetBundle?>? OnFinished;

    public virtual void Dispose() => Bundle = null;
}
