using Engine;
using Engine.UI;

/// <summary>
/// Stops a self-sizing text from growing wider than <see cref="TargetTran"/>: past it the text takes the
/// target's size and stops fitting; narrower again, it fits again. Runs after the frame's updates.
/// </summary>
public class TextWidLimit : ScriptBehaviour
{
    public RectTransform? TargetTran;

    /// <summary>The rectangle whose width is measured.</summary>
    public RectTransform? CheckTran;

    RectTransform? own;
    ContentSizeFitter? fitter;

    protected override void Start()
    {
        own = Transform as RectTransform;
        fitter = GetComponent<ContentSizeFitter>();
    }

    protected override void LateUpdate() => Limit();

    void Limit()
    {
        if (own is null || fitter is null || TargetTran is null || CheckTran is null) return;
        var width = CheckTran.Rect.Width;
        var target = TargetTran.Rect;
        if (width > target.Width)
        {
            own.SizeDelta = target.Size;
            fitter.Enabled = false;
        }
        else if (width < target.Width) fitter.Enabled = true;
    }
}
