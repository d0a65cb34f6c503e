using Raylib_cs;
using EngineTexture = Engine.Texture;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures: uploaded on first draw and again when their content version moves,
/// freed when the engine texture is released. Main (GL) thread only.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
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

    void Release(EngineTexture texture)
    {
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
