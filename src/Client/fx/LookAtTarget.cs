using System.Numerics;
using Engine;

/// <summary>Looks at a point that follows <c>_target</c> smoothly, closing frame time × <c>_speed</c> of the gap each frame.</summary>
public class LookAtTarget : ScriptBehaviour
{
    [Serialized] internal Transform? _target;
    [Serialized] internal float _speed = 0.5f;
    internal Vector3 _lookAtTarget;

    protected override void Update()
    {
        if (!IsAlive(_target)) return;
        _lookAtTarget = Vector3.Lerp(_lookAtTarget, _target.Position, Math.Clamp(Time.DeltaTime * _speed, 0f, 1f));
        Transform.LookAt(_lookAtTarget);
    }
}
