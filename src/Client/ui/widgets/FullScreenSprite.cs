/*
 * Fits the sprite once, in Awake, by dividing the view's size by the sprite's size, so later
 * changes to either are not followed. A zero size on an axis in use, or no main view, leaves the
 * transform as it was.
 */
using System.Numerics;
using Engine;

/// <summary>Scales its sprite to the main view's width, height or both (then centred on the camera); the z scale becomes 0.</summary>
public class FullScreenSprite : ScriptBehaviour
{
    public enum Dir { Horizontal = 0, Vertical = 1, All = 2 }

    public Dir AjustDir;

    Transform self = null!;

    protected override void Awake()
    {
        self = Transform;
        var size = ScreenFit.SpriteSize(SceneObject);
        // Checks just the axes divided by below: a Horizontal fit accepts a sprite of zero height.
        if ((AjustDir != Dir.Vertical && size.X == 0) || (AjustDir != Dir.Horizontal && size.Y == 0))
        {
            ScreenFit.WarnZero(this, "the sprite size");
            return;
        }
        if (ScreenFit.MainView(this) is not { } view) return;
        var scale = self.LocalScale;
        switch (AjustDir)
        {
            case Dir.Horizontal:
                self.LocalScale = new Vector3(view.Width / size.X, scale.Y, 0);
                break;
            case Dir.Vertical:
                self.LocalScale = new Vector3(scale.X, view.Height / size.Y, 0);
                break;
            default:
                self.Position = new Vector3(view.X, view.Y, 0);
                self.LocalScale = new Vector3(view.Width / size.X, view.Height / size.Y, 0);
                break;
        }
    }
}
