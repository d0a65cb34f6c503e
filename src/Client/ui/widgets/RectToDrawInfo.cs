using System.Numerics;

/// <summary>A rectangle for <see cref="DrawRect"/>: two opposite corners in screen pixels from the bottom-left.</summary>
public class RectToDrawInfo
{
    public Vector2 startPos;
    public Vector2 endPos;

    public RectToDrawInfo(Vector2 startPos, Vector2 endPos)
    {
        this.startPos = startPos;
        this.endPos = endPos;
    }
}
