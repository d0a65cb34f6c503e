using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as an image. <see cref="Rect"/> is in texture pixels from the top-left;
/// <see cref="Pivot"/> is normalised with (0, 0) at the bottom-left; <see cref="Border"/> holds the
/// nine-slice insets in pixels (left, bottom, right, top).
/// </summary>
public sealed partial class Sprite : EngineObject
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>The atlas this sprite was packed into, when it came from one.</summary>
    public string? AtlasName { get; init; }

    /// <summary>The rectangle in normalised texture coordinates (0..1 from the top-left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"sprite rectangle outside texture '{texture.Name}' ({texture.Width}x{texture.Height})");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }

    protected internal override EngineObject CloneAsset() =>
        new Sprite(Texture, Rect, Pivot, PixelsPerUnit, Border) { Name = Name, AtlasName = AtlasName };
}
