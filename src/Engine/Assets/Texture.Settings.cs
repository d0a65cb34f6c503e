namespace Engine;

/// <summary>
/// Texture settings of the engine's interface. Textures here have no mipmaps and no streaming, so those
/// figures read as one level and zero bytes; the sampling settings are kept for the backend.
/// </summary>
public abstract partial class Texture
{
    /// <summary>Passed as a mip count: generate every level.</summary>
    public const int GenerateAllMips = -1;

    /// <summary>The texture settings of one engine context.</summary>
    sealed partial class State
    {
        public int anisoMin = 1, anisoMax = 16;
        public int MasterTextureLimit;
        public AnisotropicFiltering AnisotropicFiltering = AnisotropicFiltering.Enable;
        public bool StreamingTextureForceLoadAll;
        public bool StreamingTextureDiscardUnusedMips;
        public bool AllowThreadedTextureCreation = true;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static int MasterTextureLimit { get => S.MasterTextureLimit; set => S.MasterTextureLimit = value; }

    public static AnisotropicFiltering AnisotropicFiltering { get => S.AnisotropicFiltering; set => S.AnisotropicFiltering = value; }

    public static bool StreamingTextureForceLoadAll { get => S.StreamingTextureForceLoadAll; set => S.StreamingTextureForceLoadAll = value; }

    public static bool StreamingTextureDiscardUnusedMips { get => S.StreamingTextureDiscardUnusedMips; set => S.StreamingTextureDiscardUnusedMips = value; }

    public static bool AllowThreadedTextureCreation { get => S.AllowThreadedTextureCreation; set => S.AllowThreadedTextureCreation = value; }

    public static ulong TotalTextureMemory => 0;
    public static ulong DesiredTextureMemory => 0;
    public static ulong TargetTextureMemory => 0;
    public static ulong CurrentTextureMemory => 0;
    public static ulong NonStreamingTextureMemory => 0;
    public static ulong StreamingMipmapUploadCount => 0;
    public static ulong StreamingRendererCount => 0;
    public static ulong StreamingTextureCount => 0;
    public static ulong NonStreamingTextureCount => 0;
    public static ulong StreamingTexturePendingLoadCount => 0;
    public static ulong StreamingTextureLoadingCount => 0;

    /// <summary>Clamps every texture's <see cref="AnisoLevel"/> when sampled: <paramref name="forcedMin"/>..<paramref name="globalMax"/>.</summary>
    public static void SetGlobalAnisotropicFilteringLimits(int forcedMin, int globalMax)
    {
        if (forcedMin < 0 || globalMax < forcedMin) throw new ArgumentOutOfRangeException(nameof(globalMax), $"anisotropic limits {forcedMin}..{globalMax} are not a range");
        S.anisoMin = forcedMin;
        S.anisoMax = globalMax;
    }

    /// <summary>There is no texture streaming to debug.</summary>
    public static void SetStreamingTextureMaterialDebugProperties() { }

    /// <summary>The aniso level the backend samples with after the global limits.</summary>
    public int EffectiveAnisoLevel => Math.Clamp(AnisoLevel, S.anisoMin, S.anisoMax);

    public TextureDimension Dimension { get; set; } = TextureDimension.Tex2D;

    public TextureWrapMode WrapModeU { get => WrapMode; set => WrapMode = value; }
    public TextureWrapMode WrapModeV { get => WrapMode; set => WrapMode = value; }
    public TextureWrapMode WrapModeW { get => WrapMode; set => WrapMode = value; }

    public virtual int MipmapCount => 1;

    public virtual GraphicsFormat GraphicsFormat => GraphicsFormat.R8G8B8A8_UNorm;

    /// <summary>Counts <see cref="IncrementUpdateCount"/> calls, for scripts that watch a texture.</summary>
    public uint UpdateCount { get; private set; }

    public void IncrementUpdateCount() => UpdateCount++;
}
