using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>
/// The engine's bundle operations on frames a test chooses: an open or a load reports done once the frame
/// count reaches its <c>DoneAtFrame</c> (by default the frame after the call), and only then opens the
/// file or loads the asset, synchronously, through the engine. Every call is recorded.
/// </summary>
public sealed class FakeBundleBackend : IBundleBackend
{
    public readonly List<Open> Opens = new();
    public readonly List<Load> Loads = new();

    /// <summary>Frames from a call until its operation reports done.</summary>
    public int OpenFrames = 1, LoadFrames = 1;

    public IBundleOpen OpenAsync(string path, uint crc, ulong offset)
    {
        var open = new Open(path, crc, offset, Time.FrameCount + OpenFrames);
        Opens.Add(open);
        return open;
    }

    public IAssetLoad LoadAssetAsync(AssetBundle bundle, string assetName, Type type)
    {
        var load = new Load(bundle, assetName, type, Time.FrameCount + LoadFrames);
        Loads.Add(load);
        return load;
    }

    public sealed class Open(string path, uint crc, ulong offset, int doneAtFrame) : IBundleOpen
    {
        public readonly string Path = path;
        public readonly uint Crc = crc;
        public readonly ulong Offset = offset;
        public int DoneAtFrame = doneAtFrame;
        AssetBundle? bundle;
        bool opened;

        public bool IsDone => Time.FrameCount >= DoneAtFrame;

        public AssetBundle? AssetBundle
        {
            get
            {
                if (!IsDone) return null;
                if (!opened)
                {
                    opened = true;
                    bundle = Engine.AssetBundle.LoadFromFile(Path, Crc, Offset);
                }
                return bundle;
            }
        }
    }

    public sealed class Load(AssetBundle bundle, string assetName, Type type, int doneAtFrame) : IAssetLoad
    {
        public readonly AssetBundle Bundle = bundle;
        public readonly string AssetName = assetName;
        public readonly Type Type = type;
        public int DoneAtFrame = doneAtFrame;

        public bool IsDone => Time.FrameCount >= DoneAtFrame;

        public EngineObject? Asset => IsDone ? Bundle.LoadAsset(AssetName, Type) : null;
    }
}
