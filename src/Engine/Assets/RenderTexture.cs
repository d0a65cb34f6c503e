namespace Engine;

/// <summary>The creation settings of a render texture in one value.</summary>
public struct RenderTextureDescriptor(int width, int height, RenderTextureFormat colorFormat, int depthBufferBits)
{
    public int Width = width;
    public int Height = height;
    public RenderTextureFormat ColorFormat = colorFormat;
    public int DepthBufferBits = depthBufferBits;
    public int MsaaSamples = 1;
    public int VolumeDepth = 1;
    public bool UseMipMap;
    public bool AutoGenerateMips = true;
    public bool EnableRandomWrite;
    public bool UseDynamicScale;
    public bool BindMS;
    public bool SRGB;
    public TextureDimension Dimension = TextureDimension.Tex2D;
}

/// <summary>A buffer of a render texture (colour or depth), as an opaque handle.</summary>
public readonly record struct RenderBuffer(int TextureId, bool IsDepth);

/// <summary>
/// A texture drawn into on the render backend: the picture of a camera with a post-render step, and the
/// target of <see cref="Rendering.Graphics.Blit(Texture, RenderTexture?)"/>; images show it like any texture.
/// Its pixels live on the backend only (headless, nowhere: the draw list records what went into it).
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>The temporary textures and the active target of one engine context.</summary>
    sealed class State
    {
        public readonly List<RenderTexture> pool = [];
        public RenderTexture? Active;
    }

    static State S => EngineContext.Current.Slot<State>();

    RenderTextureDescriptor descriptor;
    bool created;

    public RenderTexture(int width, int height, int depth) : this(new RenderTextureDescriptor(width, height, RenderTextureFormat.Default, depth)) { }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format) : this(new RenderTextureDescriptor(width, height, format, depth)) { }

    public RenderTexture(RenderTextureDescriptor desc)
    {
        CheckSize(desc.Width, desc.Height);
        descriptor = desc;
        Name = "RenderTexture";
    }

    public RenderTexture(RenderTexture textureToCopy) : this(textureToCopy.Descriptor) { }

    /// <summary>The texture that rendering would go to; null is the screen.</summary>
    public static RenderTexture? Active { get => S.Active; set => S.Active = value; }

    public override int Width { get => descriptor.Width; set { CheckUncreated(); CheckSize(value, descriptor.Height); descriptor.Width = value; } }
    public override int Height { get => descriptor.Height; set { CheckUncreated(); CheckSize(descriptor.Width, value); descriptor.Height = value; } }

    public RenderTextureDescriptor Descriptor { get => descriptor; set { CheckUncreated(); CheckSize(value.Width, value.Height); descriptor = value; } }

    public int Depth { get => descriptor.DepthBufferBits; set { CheckUncreated(); descriptor.DepthBufferBits = value is 0 or 16 or 24 or 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "depth bits must be 0, 16, 24 or 32"); } }
    public RenderTextureFormat Format { get => descriptor.ColorFormat; set { CheckUncreated(); descriptor.ColorFormat = value; } }
    public GraphicsFormat ColorGraphicsFormat => descriptor.SRGB ? GraphicsFormat.R8G8B8A8_SRGB : GraphicsFormat.R8G8B8A8_UNorm;
    public GraphicsFormat StencilFormat { get; set; }
    public int AntiAliasing { get => descriptor.MsaaSamples; set { CheckUncreated(); descriptor.MsaaSamples = value is 1 or 2 or 4 or 8 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "anti-aliasing must be 1, 2, 4 or 8"); } }
    public int VolumeDepth { get => descriptor.VolumeDepth; set { CheckUncreated(); descriptor.VolumeDepth = value; } }
    public bool UseMipMap { get => descriptor.UseMipMap; set { CheckUncreated(); descriptor.UseMipMap = value; } }
    public bool AutoGenerateMips { get => descriptor.AutoGenerateMips; set { CheckUncreated(); descriptor.AutoGenerateMips = value; } }
    public bool EnableRandomWrite { get => descriptor.EnableRandomWrite; set { CheckUncreated(); descriptor.EnableRandomWrite = value; } }
    public bool UseDynamicScale { get => descriptor.UseDynamicScale; set { CheckUncreated(); descriptor.UseDynamicScale = value; } }
    public bool BindTextureMS { get => descriptor.BindMS; set { CheckUncreated(); descriptor.BindMS = value; } }
    public bool MemorylessMode { get; set; }
    public bool VrUsage { get; set; }

    public bool SRGB => descriptor.SRGB;

    public bool IsPowerOfTwo
    {
        get => IsPow2(Width) && IsPow2(Height);
        set { }
    }

    public RenderBuffer ColorBuffer => new(InstanceId, false);

    public RenderBuffer DepthBuffer => new(InstanceId, true);

    public bool Create()
    {
        created = true;
        ContentVersion++;
        return true;
    }

    public void Release() => created = false;

    public bool IsCreated() => created;

    public void DiscardContents() { }

    public void DiscardContents(bool discardColor, bool discardDepth) { }

    public void MarkRestoreExpected() { }

    public void ResolveAntiAliasedSurface() { }

    public void GenerateMips()
    {
        if (!UseMipMap) throw new InvalidOperationException($"render texture '{Name}' has no mipmaps to generate");
    }

    public void SetGlobalShaderProperty(string propertyName) => Shader.SetGlobalTexture(propertyName, this);

    public void ConvertToEquirect(RenderTexture equirect) => throw Unsupported.Member(typeof(RenderTexture));

    public static bool SupportsStencil(RenderTexture? rt) => rt is { Depth: 24 or 32 };

    public static RenderTexture GetTemporary(int width, int height) => GetTemporary(width, height, 0, RenderTextureFormat.Default);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer) => GetTemporary(width, height, depthBuffer, RenderTextureFormat.Default);

    /// <summary>
    /// A pooled texture of that size and format, made when none is free; hand it back with
    /// <see cref="ReleaseTemporary"/>. What it shows is left from its last use until something draws into it.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format)
    {
        var pool = S.pool;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var t = pool[i];
            if (!IsAlive(t))
            {
                pool.RemoveAt(i);
                continue;
            }
            if (t.Width != width || t.Height != height || t.Depth != depthBuffer || t.Format != format) continue;
            pool.RemoveAt(i);
            return t;
        }
        var rt = new RenderTexture(width, height, depthBuffer, format) { Name = "TempBuffer" };
        rt.Create();
        return rt;
    }

    /// <summary>Returns a temporary texture to the pool; the next <see cref="GetTemporary(int, int, int, RenderTextureFormat)"/> of its kind may hand it out again.</summary>
    public static void ReleaseTemporary(RenderTexture temp)
    {
        ArgumentNullException.ThrowIfNull(temp);
        if (!S.pool.Contains(temp)) S.pool.Add(temp);
    }

    void CheckUncreated()
    {
        if (created) throw new InvalidOperationException($"render texture '{Name}' is created: release it before changing its settings");
    }

    static void CheckSize(int width, int height)
    {
        TextureLimits.Check("render texture", width, height);
    }

    static bool IsPow2(int v) => v > 0 && (v & (v - 1)) == 0;

    protected internal override EngineObject CloneAsset() => new RenderTexture(descriptor) { Name = Name };
}
