using Engine.UI;

/// <summary>Widens a panel (and its parent) with a child that grows past a trigger width, and shrinks them back when it falls to it.</summary>
public class WalletInfoResize : UIBehaviour
{
    public RectTransform? main;
    public RectTransform? child;
    public RectTransform? preParent;
    public float triggerChangeWidth;
    public float baseWidth;
    public float defaultPreParentWid;

    float lastChildWidth;

    protected override void Update()
    {
        if (child is null) return;
        var a = child.Rect.Width;
        if (a > triggerChangeWidth && a != lastChildWidth)
        {
            SetWidth(main, a - triggerChangeWidth + baseWidth);
            lastChildWidth = a;
            SetWidth(preParent, a - triggerChangeWidth + defaultPreParentWid);
        }
        else if (a <= triggerChangeWidth && triggerChangeWidth <= lastChildWidth)
        {
            SetWidth(main, baseWidth);
            lastChildWidth = a;
            SetWidth(preParent, defaultPreParentWid);
        }
    }

    static void SetWidth(RectTransform? rect, float width) => rect?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
}
