using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of a UI mesh: position in the graphic's local space, colour and two texture coordinate sets.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    /// <summary>Texture coordinates, 0..1 from the texture's top-left.</summary>
    public Vector2 Uv0;
    /// <summary>Coordinates in the graphic's second texture, 0..1 from its bottom-left; zero where the vertex samples the first.</summary>
    public Vector2 Uv1;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = default;
    }

    public static UIVertex Simple => new(Vector3.Zero, Color.White, Vector2.Zero);
}
