using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Moves its panel's lower anchor (and, with <see cref="IsNeedMaxAchor"/>, its upper one) to the safe area at creation.</summary>
public class SafeAreaPanel : UIBehaviour
{
    public RectTransform? target;
    public bool IsNeedMaxAchor;

    protected override void Awake()
    {
        target = RectTransform;
        Fit(SDKManager.GetInstance().GetSafeRect());
    }

    /// <summary>Anchors the target to <paramref name="safe"/>, a rectangle of the screen in pixels; its offsets stay.</summary>
    internal void Fit(Rect safe)
    {
        if (target is null) return;
        float w = Screen.Width, h = Screen.Height;
        target.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        if (IsNeedMaxAchor) target.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }
}
