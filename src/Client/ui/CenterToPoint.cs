using Engine;
using Engine.Rendering;

/// <summary>
/// Zooms the main camera, and the clip camera with it, so that the table between two edge markers fills
/// the screen's width, when it starts. Offsets are in hundredths of a world unit.
/// </summary>
public class CenterToPoint : ScriptBehaviour
{
    public float LeftOffset = 130f;

    /// <summary>Kept for the scene; not consulted.</summary>
    public float TopOffset;

    public float TableLeftEdge = 68f;

    public Transform? LeftEdge, RightEdge;

    public Camera? ClipCamera;

    /// <summary>The table's sprite.</summary>
    public SpriteRenderer? TableImg;

    protected override void Start()
    {
        if (LeftEdge is null || RightEdge is null || TableImg is null)
        {
            Log.Error($"CenterToPoint on '{Name}' needs LeftEdge, RightEdge and TableImg");
            return;
        }
        var width = RightEdge.Position.X - LeftEdge.Position.X + TableLeftEdge / 100f * 2f;
        if (TableImg.Bounds.Size.X * 2 < width) return;
        width += LeftOffset / 100f;
        if (Camera.Main is not { } main) return;
        var size = width / main.Aspect * 0.5f;
        main.OrthographicSize = size;
        if (ClipCamera is not null) ClipCamera.OrthographicSize = size;
    }
}
