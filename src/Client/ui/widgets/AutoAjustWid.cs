using System.Numerics;
using Engine;

/// <summary>
/// A bar that spans the gap between two end pieces every frame (plus a tenth of its own sprite width),
/// its right edge kept where the first frame put it plus 0.2 sprite widths.
/// </summary>
public class AutoAjustWid : ScriptBehaviour
{
    public Transform? LeftObj;
    public Transform? RightObj;

    Transform self = null!;
    float startX;
    float referenceWidth;
    bool measured;

    protected override void Awake() => self = Transform;

    protected override void Update()
    {
        var width = ScreenFit.SpriteSize(SceneObject).X;
        if (!measured)
        {
            measured = true;
            startX = self.Position.X;
            referenceWidth = width * (self.LocalScale.X + 0.4f);
            if (width == 0) ScreenFit.WarnZero(this, "the sprite width");
        }
        if (LeftObj is null || RightObj is null || width == 0) return;
        var gap = MathF.Abs(LeftObj.Position.X - RightObj.Position.X) - HalfWidth(LeftObj) - HalfWidth(RightObj);
        self.LocalScale = new Vector3(MathF.Abs(gap / width + 0.1f), 1, 1);
        self.Position = new Vector3(startX - (width * self.LocalScale.X - referenceWidth) / 2, self.Position.Y, 0);
    }

    static float HalfWidth(Transform end) => ScreenFit.SpriteSize(end.SceneObject).X * end.LocalScale.X / 2;
}
