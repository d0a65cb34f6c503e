using System.Numerics;
using Engine;

/// <summary>Turns its object about the world's up axis by an amount the scripts give, at <see cref="speed"/> degrees a second.</summary>
public class RotateCtrol : ScriptBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 3f;

    float angle;
    Transform? turned;

    /// <summary>Sets the yaw to <paramref name="startAngle"/> at once, then turns <paramref name="amount"/> degrees more.</summary>
    public void Rotate(float startAngle, float amount)
    {
        turned ??= Transform;
        turned.Rotation = EngineMath.Euler(0, startAngle, 0);
        angle = amount;
    }

    protected override void Update()
    {
        if (angle <= 0 || turned is null) return;
        var step = speed * Time.DeltaTime;
        turned.Rotate(Vector3.UnitY, MathF.Min(angle, step), Space.World);
        angle = MathF.Max(0, angle - step);
    }
}
