using Engine;
using Engine.UI;

/// <summary>Grows its UI element so that it covers the whole screen at the canvas scale of the design resolution.</summary>
public class FullSceenImg : UIBehaviour
{
    public float DesignWid = Screen.DesignWidth;
    public float DesignHei = Screen.DesignHeight;

    protected override void Start()
    {
        float w = Screen.Width, h = Screen.Height;
        var s = Math.Min(w / DesignWid, h / DesignHei);
        if (s * RectTransform.Rect.Width < w) RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w / s);
        if (s * RectTransform.Rect.Height < h) RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h / s);
    }
}
