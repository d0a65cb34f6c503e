using StbImageSharp;

namespace Engine;

/// <summary>
/// A readable RGBA32 texture. Pixel coordinates start at the top-left corner, rows run downwards,
/// four bytes (R, G, B, A) per pixel.
/// </summary>
public sealed partial class Texture2D : Texture
{
    byte[] pixels;
    int width, height;

    public Texture2D(int width, int height)
    {
        TextureLimits.Check("texture", width, height);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        pixels = rgba;
    }

    public override int Width { get => width; set => throw Unsupported.Member(typeof(Texture2D)); }

    public override int Height { get => height; set => throw Unsupported.Member(typeof(Texture2D)); }

    public bool IsReadable { get; set; } = true;

    /// <summary>The pixel bytes; call <see cref="Apply"/> after changing them.</summary>
    public byte[] RawPixels => pixels;

    /// <summary>Decoded pixels: plain data a worker thread can make for the main thread.</summary>
    internal sealed record Image(int Width, int Height, byte[] Rgba);

    /// <summary>Decodes a PNG (or another format the decoder knows) into a new texture.</summary>
    public static Texture2D Decode(string name, byte[] encoded) => FromImage(name, DecodeImage(name, encoded, TextureLimits.Current.MaxSide));

    /// <summary>Decodes an image of at most <paramref name="maxSide"/> pixels a side into RGBA pixels; safe on any thread.</summary>
    internal static Image DecodeImage(string name, byte[] encoded, int maxSide)
    {
        ImageResult image;
        try
        {
            // The size comes from the header, checked before a pixel is decoded.
            using (var header = new MemoryStream(encoded, writable: false))
                if (ImageInfo.FromStream(header) is not { } info) throw new InvalidDataException("unknown image format");
                else TextureLimits.Check($"texture '{name}'", info.Width, info.Height, maxSide);
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"texture '{name}' is not a readable image: {e.Message}", e);
        }
        return new Image(image.Width, image.Height, image.Data);
    }

    /// <summary>A texture of decoded pixels (which it takes over).</summary>
    internal static Texture2D FromImage(string name, Image image) => new(image.Width, image.Height, image.Rgba) { Name = name };

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = color.ToBytes();
        var i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    /// <summary>Bilinear sample at normalised coordinates (0..1, from the top-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = Math.Clamp(u, 0f, 1f) * (width - 1);
        var fy = Math.Clamp(v, 0f, 1f) * (height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        var top = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(top, bottom, ty);
    }

    /// <summary>Replaces size and pixels (contents become transparent black).</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        TextureLimits.Check("texture", newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        pixels = new byte[width * height * 4];
        ContentVersion++;
        return true;
    }

    public void SetRawPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        pixels = rgba;
        ContentVersion++;
    }

    /// <summary>Publishes pixel changes to the backend.</summary>
    public void Apply() => ContentVersion++;

    protected internal override EngineObject CloneAsset() =>
        new Texture2D(width, height, (byte[])pixels.Clone()) { Name = Name, FilterMode = FilterMode, WrapMode = WrapMode };
}
