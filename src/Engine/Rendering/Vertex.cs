using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One corner of a drawn triangle: a position in screen pixels (origin at the bottom-left, y up, as all
/// screen coordinates of the engine), texture coordinates (0..1 from the texture's top-left) and a colour
/// that multiplies the texture.
/// </summary>
public struct Vertex(Vector2 position, Vector2 uv, Color32 color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color32 Color = color;

    public override readonly string ToString() => $"({Position.X}, {Position.Y}) uv ({Uv.X}, {Uv.Y}) {Color}";
}
