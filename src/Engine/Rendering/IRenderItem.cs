using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Something drawn in a camera's pass (renderers, canvases that render through a camera) or, registered as
/// an overlay, after every camera (screen-space canvases). Items of a pass are ordered by sorting layer,
/// sorting order, then distance from the camera (farther first), then registration.
/// </summary>
public interface IRenderItem
{
    /// <summary>The scene layer tested against a camera's culling mask.</summary>
    int Layer { get; }

    int SortingLayer { get; }

    int SortingOrder { get; }

    /// <summary>The one camera that draws the item; null for every camera whose culling mask holds <see cref="Layer"/>.</summary>
    Camera? TargetCamera { get; }

    /// <summary>World position used for distance ordering.</summary>
    Vector3 SortPosition { get; }

    /// <summary>Adds the item's triangles to <see cref="RenderContext.List"/>.</summary>
    void Render(RenderContext context);
}
