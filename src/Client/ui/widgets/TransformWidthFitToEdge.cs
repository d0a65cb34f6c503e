using Engine;
using Engine.UI;

/// <summary>Sets its width to the distance between two world transforms (100 pixels per unit) plus an offset, within bounds.</summary>
public class TransformWidthFitToEdge : UIBehaviour
{
    public Transform? Left;
    public Transform? Right;
    public float maxWid = 423;
    /// <summary>The lower bound of the width.</summary>
    public float mixWid = 304;
    public float offset = 36;

    protected override void Start()
    {
        if (Left is null || Right is null) return;
        var width = MathF.Abs(Right.Position.X - Left.Position.X) * ScreenFit.PixelsPerUnit + offset;
        width = Math.Max(Math.Min(width, maxWid), mixWid);
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
    }
}
