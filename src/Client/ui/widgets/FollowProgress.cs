using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>A marker that rides on a filled bar: along it, up it, or clockwise round a ring from the top.</summary>
public class FollowProgress : ScriptBehaviour
{
    public Image? Target;
    public DirectionType FollowDirection;
    public float offset;

    Transform self = null!;
    RectTransform? bar;

    protected override void Awake() => self = Transform;

    protected override void Start() => bar = Target?.RectTransform;

    protected override void Update()
    {
        if (Target is null) return;
        var size = Bar().SizeDelta;
        var f = Target.FillAmount;
        self.LocalPosition = FollowDirection switch
        {
            DirectionType.Horizontal => new Vector3(offset + f * size.X, 0, 0),
            DirectionType.Vecticle => new Vector3(0, f * size.Y, 0),
            _ => Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -360f * f * EngineMath.Deg2Rad)) * (offset + size.X / 2),
        };
    }

    // Back to the ring's start point.
    protected override void OnDisable()
    {
        if (Target is null) return;
        self.LocalPosition = Vector3.UnitY * (offset + Bar().SizeDelta.X / 2);
    }

    RectTransform Bar() => bar ??= Target!.RectTransform;
}
