namespace Engine;

/// <summary>
/// The largest texture side of one engine context: decoded images, new textures and render targets are
/// refused beyond it (images from their header, before decoding), so a hostile size never asks for
/// gigabytes. Tests lower it.
/// </summary>
public sealed class TextureLimits
{
    public const int DefaultMaxSide = 8192;

    public int MaxSide { get; set; } = DefaultMaxSide;

    public static TextureLimits Current => EngineContext.Current.Slot<TextureLimits>();

    /// <summary>Throws when <paramref name="width"/> × <paramref name="height"/> is not a size a texture may have.</summary>
    public static void Check(string what, int width, int height) => Check(what, width, height, Current.MaxSide);

    /// <summary>The check against a limit read earlier on the main thread (for decoders on worker threads).</summary>
    public static void Check(string what, int width, int height, int max)
    {
        if (width <= 0 || height <= 0 || width > max || height > max || (long)width * height * 4 > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(width), $"{what} size {width}x{height} must be 1 to {max} per side");
    }
}
