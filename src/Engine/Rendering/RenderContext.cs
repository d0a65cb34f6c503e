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

    // Taken when the pass begins, so the pass's vertices do not each ask the camera.
    CameraProjection projection;

    public RenderContext(DrawList list, Camera? camera = null) => Begin(list, camera);

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera is null) return new Vector2(world.X, world.Y);
        var p = projection.ToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>How many pixels one world unit across the view covers at <paramref name="world"/> (1 in the overlay pass).</summary>
    public float PixelsPerUnit(Vector3 world) => Camera is null ? 1f : projection.PixelsPerUnit(world);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(List))]
    internal void Begin(DrawList list, Camera? camera)
    {
        List = list;
        Camera = camera;
        projection = camera is null ? default : new CameraProjection(camera);
    }
}
