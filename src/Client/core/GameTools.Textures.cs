using Engine;

public static partial class GameTools
{
    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> texture: the source scaled bilinearly to cover that
    /// size and cut from the middle.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D texture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        CheckSize(width, height);
        var (sw, sh) = (texture.Width, texture.Height);
        // The covering size, worked out exactly: the side that scales to its target is that target.
        long scaledW, scaledH;
        if ((long)width * sh >= (long)height * sw)
            (scaledW, scaledH) = (width, CeilDiv((long)width * sh, sw));
        else
            (scaledW, scaledH) = (CeilDiv((long)height * sw, sh), height);
        var x0 = (int)Math.Max(0, (scaledW - width) / 2);
        var y0 = (int)Math.Max(0, (scaledH - height) / 2);
        // Only the block that is kept is sampled: the same pixels as scaling the whole and cutting it.
        var result = new Texture2D(width, height) { Name = texture.Name };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                result.SetPixel(x, y, texture.GetPixelBilinear((float)((double)(x + x0) / scaledW), (float)((double)(y + y0) / scaledH)));
        result.Apply();
        return result;
    }

    /// <summary>A copy resized by <paramref name="factor"/> with nearest-pixel sampling, opaque (the copy has no alpha); not uploaded.</summary>
    public static Texture2D? TextureCut(Texture2D? texture, float factor)
    {
        if (texture is null) return null;
        if (factor <= 0) return texture;
        // At least one pixel: a tiny factor must not ask for an empty texture.
        var w = Math.Max(1, (int)(texture.Width * factor));
        var h = Math.Max(1, (int)(texture.Height * factor));
        CheckSize(w, h);
        var source = texture.RawPixels;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Min(texture.Height - 1, (int)(y / factor));
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Min(texture.Width - 1, (int)(x / factor));
                int s = (sy * texture.Width + sx) * 4, d = (y * w + x) * 4;
                pixels[d] = source[s];
                pixels[d + 1] = source[s + 1];
                pixels[d + 2] = source[s + 2];
                pixels[d + 3] = 255;
            }
        }
        return new Texture2D(w, h, pixels) { Name = texture.Name };
    }

    /// <summary>Half the size: the one-argument form.</summary>
    public static Texture2D? TextureCut(Texture2D? texture) => TextureCut(texture, 0.5f);

    static void CheckSize(int width, int height) => TextureLimits.Check("texture", width, height);

    static long CeilDiv(long a, long b) => (a + b - 1) / b;
}
