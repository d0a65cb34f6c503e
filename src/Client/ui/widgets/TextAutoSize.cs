using Engine;
using Engine.UI;

/// <summary>Makes its rectangle follow, on one axis, the size of the first self-sizing rectangle on or below it.</summary>
public class TextAutoSize : ScriptBehaviour
{
    public enum CalDir { Verticle = 0, Horizontal = 1 }

    public CalDir CurCalDir;

    /// <summary>Laid out again after each resize when set.</summary>
    public VerticalLayoutGroup? VerLayout;

    public HorizontalLayoutGroup? HorizonLayout;

    RectTransform? fitted, own;

    protected override void Start()
    {
        if (GetComponentInChildren<ContentSizeFitter>(includeInactive: true) is { } fitter) fitted = fitter.Transform as RectTransform;
        own = Transform as RectTransform;
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (own is null || fitted is null) return;
        if (CurCalDir == CalDir.Verticle) own.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, fitted.SizeDelta.Y);
        else own.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, fitted.SizeDelta.X);
        VerLayout?.SetLayoutVertical();
        HorizonLayout?.SetLayoutHorizontal();
    }
}
