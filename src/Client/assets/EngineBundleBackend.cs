/*
 * Each call starts the engine's asynchronous operation at once and returns a thin wrapper over its
 * request, which the caller polls through IsDone before reading the result.
 */
using Engine;

namespace X;

/// <summary>The bundle loader's operations over the engine's own asynchronous bundle opens and asset loads.</summary>
public sealed class EngineBundleBackend : IBundleBackend
{
    public static readonly EngineBundleBackend Instance = new();

    /// <summary>
    /// Private, so Instance is the sole object; it holds no state between calls.
    /// </summary>
    EngineBundleBackend() { }

    public IBundleOpen OpenAsync(string path, uint crc, ulong offset) => new Open(AssetBundle.LoadFromFileAsync(path, crc, offset));

    public IAssetLoad LoadAssetAsync(AssetBundle bundle, string assetName, Type type) => new Load(bundle.LoadAssetAsync(assetName, type));

    /// <summary>
    /// Keeps no copy: both properties read the live engine request each time.
    /// </summary>
    sealed class Open(AssetBundleCreateRequest request) : IBundleOpen
    {
        public bool IsDone => request.IsDone;
        public AssetBundle? AssetBundle => request.AssetBundle;
    }

    sealed class Load(AssetBundleRequest request) : IAssetLoad
    {
        public bool IsDone => request.IsDone;
        public EngineObject? Asset => request.Asset;
    }
}
