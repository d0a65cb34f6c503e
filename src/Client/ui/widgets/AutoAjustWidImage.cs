using System.Numerics;
using Engine.UI;

/// <summary>Scales its UI element to the UI view's width, at 100 pixels per world unit.</summary>
public class AutoAjustWidImage : UIBehaviour
{
    protected override void Start()
    {
        var width = RectTransform.Rect.Width;
        if (width == 0)
        {
            ScreenFit.WarnZero(this, "its width");
            return;
        }
        if (ScreenFit.UIViewWidth(this) is not { } view) return;
        var k = view * ScreenFit.PixelsPerUnit / width;
        Transform.LocalScale = new Vector3(k, k, 1);
    }
}
