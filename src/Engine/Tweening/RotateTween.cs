using System.Numerics;

namespace Engine.Tweening;

/// <summary>Turns a transform (world or local rotation) to Euler angles in degrees, the shortest way.</summary>
public sealed class RotateTween : Tween
{
    readonly Transform transform;
    readonly Quaternion end;
    Quaternion start;

    public RotateTween(Transform transform, Vector3 eulerAngles, bool local, float duration)
        : base(transform ?? throw new ArgumentNullException(nameof(transform)), duration)
    {
        this.transform = transform;
        end = EngineMath.Euler(eulerAngles);
        Local = local;
    }

    public bool Local { get; }

    protected override void OnStart() => start = Local ? transform.LocalRotation : transform.Rotation;

    protected override void Apply(float progress)
    {
        // Slerp takes the shorter arc, so no turn exceeds half a circle.
        var q = Quaternion.Slerp(start, end, progress);
        if (Local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}
