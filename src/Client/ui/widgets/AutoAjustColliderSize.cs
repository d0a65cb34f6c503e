using System.Numerics;
using Engine;

/// <summary>Stretches its object's 2D box collider into a thin bar twice the main view's width or height.</summary>
public class AutoAjustColliderSize : ScriptBehaviour
{
    public enum AdjustDir { Horizontal = 0, Vertical = 1 }

    const float Thickness = 0.1f;

    public AdjustDir AdjustWay;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<BoxCollider2D>() is not { } collider || ScreenFit.MainView(this) is not { } view) return;
        collider.Size = AdjustWay == AdjustDir.Horizontal ? new Vector2(2 * view.Width, Thickness) : new Vector2(Thickness, 2 * view.Height);
    }
}
