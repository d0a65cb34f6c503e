using Raylib_cs;
using EngineTexture = Engine.Texture;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures: uploaded on first draw and again when their content version moves,
/// freed when the engine texture is released; render textures get a GPU target of their size on first use.
/// Main (GL) thread only.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    /// <summary>A render texture's GPU target and the filter last applied to its colour texture.</summary>
    sealed class GpuTarget(RenderTexture2D target)
    {
        public RenderTexture2D Target = target;
        public FilterMode? Filter;
    }

    readonly HashSet<EngineTexture> uploaded = new(ReferenceEqualityComparer.Instance);
    GpuTexture white;

    public RaylibTextures()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        EngineTexture.Released += Release;
    }

    /// <summary>The GL id to draw <paramref name="texture"/> with; plain white for none or an unsupported kind.</summary>
    public uint IdOf(EngineTexture? texture)
    {
        if (texture is Engine.RenderTexture rt && !rt.IsDestroyed) return TargetOf(rt).Texture.Id;
        if (texture is not Engine.Texture2D t || t.IsDestroyed) return white.Id;
        if (t.BackendHandle is GpuTexture gpu && t.BackendVersion == t.ContentVersion) return gpu.Id;
        return Upload(t).Id;
    }

    unsafe GpuTexture Upload(Engine.Texture2D t)
    {
        if (t.BackendHandle is GpuTexture old)
        {
            if (old.Width == t.Width && old.Height == t.Height)
            {
                Raylib.UpdateTexture(old, t.RawPixels);
                t.BackendVersion = t.ContentVersion;
                return old;
            }
            Raylib.UnloadTexture(old);
        }
        GpuTexture gpu;
        fixed (byte* pixels = t.RawPixels)
        {
            var image = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        t.BackendHandle = gpu;
        t.BackendVersion = t.ContentVersion;
        uploaded.Add(t);
        return gpu;
    }

    /// <summary>The GPU target of a render texture, made (or remade at a new size) when needed.</summary>
    public RenderTexture2D TargetOf(Engine.RenderTexture texture)
    {
        var gpu = texture.BackendHandle as GpuTarget;
        if (gpu is not null && (gpu.Target.Texture.Width != texture.Width || gpu.Target.Texture.Height != texture.Height))
        {
            Raylib.UnloadRenderTexture(gpu.Target);
            gpu = null;
        }
        if (gpu is null)
        {
            // Every colour format is kept as 8-bit RGBA, the nearest the window has.
            texture.BackendHandle = gpu = new GpuTarget(Raylib.LoadRenderTexture(texture.Width, texture.Height));
            uploaded.Add(texture);
        }
        if (gpu.Filter != texture.FilterMode)
        {
            Raylib.SetTextureFilter(gpu.Target.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu.Target.Texture, TextureWrap.Clamp);
            gpu.Filter = texture.FilterMode;
        }
        return gpu.Target;
    }

    void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTarget target)
        {
            Raylib.UnloadRenderTexture(target.Target);
            texture.BackendHandle = null;
            uploaded.Remove(texture);
            return;
        }
        if (texture.BackendHandle is not GpuTexture gpu) return;
        Raylib.UnloadTexture(gpu);
        texture.BackendHandle = null;
        texture.BackendVersion = -1;
        uploaded.Remove(texture);
    }

    public void Dispose()
    {
        EngineTexture.Released -= Release;
        foreach (var t in uploaded.ToArray()) Release(t);
        Raylib.UnloadTexture(white);
    }
}
