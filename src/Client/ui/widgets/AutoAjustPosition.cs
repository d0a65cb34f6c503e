using System.Numerics;
using Engine;

/// <summary>Stretches its sprite so that its far edge touches the main view's edge on side <see cref="SetDir"/>; the near edge stays.</summary>
public class AutoAjustPosition : ScriptBehaviour
{
    public Dir SetDir;

    Transform self = null!;

    protected override void Awake() => self = Transform;

    protected override void Start()
    {
        var width = ScreenFit.SpriteSize(SceneObject).X;
        if (width == 0)
        {
            ScreenFit.WarnZero(this, "the sprite width");
            return;
        }
        if (ScreenFit.MainView(this) is not { } view) return;
        var half = width * self.LocalScale.X / 2;
        var e = self.Position.X;
        var left = view.X - view.Width / 2;
        var right = view.X + view.Width / 2;
        var g = SetDir == Dir.Right ? right - (e - half) : e + half - left;
        self.LocalScale = new Vector3(g / width, self.LocalScale.Y, 1);
        self.Position = new Vector3(SetDir == Dir.Right ? right - g / 2 : left + g / 2, self.Position.Y, 0);
    }
}
