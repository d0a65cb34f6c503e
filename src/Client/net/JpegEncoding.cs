using Engine;
using StbImageWriteSharp;

/// <summary>Pictures encoded as JPEG for uploads.</summary>
internal static class JpegEncoding
{
    /// <summary>The texture's pixels as a JPEG of <paramref name="quality"/> (1 to 100); alpha is dropped.</summary>
    public static byte[] Encode(Texture2D texture, int quality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(texture.RawPixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, output, quality);
        return output.ToArray();
    }
}
