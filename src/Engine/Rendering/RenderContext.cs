using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What an item draws into and how world positions reach the screen. In a camera pass world points go
/// through the camera; in the overlay pass world units are screen pixels (x, y from the bottom-left).
/// </summary>
public sealed class RenderContext
{
    public DrawList List { get; private set; }

    /// <summary>The camera of this pass; null in the overlay pass.</summary>
    public Camera? Camera { get; private set; }

    public RenderContext(DrawList list, Camera? camera = null)
    {
        List = list;
        Camera = camera;
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera is null) return new Vector2(world.X, world.Y);
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    internal void Begin(DrawList list, Camera? camera)
    {
        List = list;
        Camera = camera;
    }
}
