/*
 * Measures both rectangles once, at start, and applies their width ratio as this element's local
 * scale; later size changes are not followed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Scales its UI element so that its width matches <see cref="Target"/>'s.</summary>
public class AutoScaleFit : UIBehaviour
{
    public RectTransform? Target;

    protected override void Start()
    {
        if (Target is null) return;
        var target = Target.Rect.Width;
        var own = RectTransform.Rect.Width;
        Log.Warning("wid " + target.ToString(CultureInfo.InvariantCulture));
        Log.Warning("curWid " + own.ToString(CultureInfo.InvariantCulture));
        // Dividing by zero would give an infinite or NaN scale, so the existing scale stays.
        if (own == 0)
        {
            ScreenFit.WarnZero(this, "its width");
            return;
        }
        // Height takes the same factor, keeping proportions: target 300 over own 200 gives 1.5.
        Transform.LocalScale = new Vector3(target / own, target / own, 1);
    }
}
