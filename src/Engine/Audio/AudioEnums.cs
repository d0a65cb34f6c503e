namespace Engine;

public enum AudioRolloffMode { Logarithmic = 0, Linear = 1, Custom = 2 }

public enum AudioVelocityUpdateMode { Auto = 0, Fixed = 1, Dynamic = 2 }

public enum AudioSourceCurveType { CustomRolloff = 0, SpatialBlend = 1, ReverbZoneMix = 2, Spread = 3 }

public enum AudioClipLoadType { DecompressOnLoad = 0, CompressedInMemory = 1, Streaming = 2 }

public enum AudioDataLoadState { Unloaded = 0, Loading = 1, Loaded = 2, Failed = 3 }

public enum FFTWindow { Rectangular = 0, Triangle = 1, Hamming = 2, Hanning = 3, Blackman = 4, BlackmanHarris = 5 }

/// <summary>A named output group of a mixer; sources keep the group they were given.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    public AudioMixerGroup(string name) => Name = name;
}
