using Engine;

namespace X;

/// <summary>
/// The engine's bundle operations as the bundle loader calls them: the asynchronous open of a bundle file
/// and the asynchronous load of one asset. <see cref="EngineBundleBackend"/> is the engine's own; tests put
/// in one whose operations end on frames they choose.
/// </summary>
public interface IBundleBackend
{
    IBundleOpen OpenAsync(string path, uint crc, ulong offset);

    IAssetLoad LoadAssetAsync(AssetBundle bundle, string assetName, Type type);
}

/// <summary>A running bundle open: once done, the bundle, or null when the file did not open as one.</summary>
public interface IBundleOpen
{
    bool IsDone { get; }

    AssetBundle? AssetBundle { get; }
}

/// <summary>A running asset load: once done, the asset, or null when the bundle has none of that name and type.</summary>
public interface IAssetLoad
{
    bool IsDone { get; }

    EngineObject? Asset { get; }
}
