using System.Numerics;

/// <summary>A picture quad of an emoji text: its sprite name, its place in the text, its box and texture coordinates.</summary>
public class SpriteQuadData
{
    public string name = "";
    public int index;
    public float startX;
    public float startY;
    public float width;
    public float height;
    public Vector2[] uv = [];
}
