namespace Engine.UI;

/// <summary>
/// Makes the graphics of its canvas (and of the canvases nested in it) hit-testable by the event system.
/// Graphics turned away from the camera are skipped unless <see cref="IgnoreReversedGraphics"/> is off.
/// </summary>
public sealed class GraphicHitTester : UIBehaviour
{
    [Serialized] bool ignoreReversedGraphics = true;

    public bool IgnoreReversedGraphics
    {
        get => ignoreReversedGraphics;
        set => ignoreReversedGraphics = value;
    }

    public Canvas? Canvas => GetComponent<Canvas>();

    public Engine.Rendering.Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>The hit tester that serves a canvas: its own, or the nearest one of a canvas above it.</summary>
    internal static GraphicHitTester? For(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.ParentCanvas)
            if (c.GetComponent<GraphicHitTester>() is { IsActiveAndEnabled: true } h) return h;
        return null;
    }
}
