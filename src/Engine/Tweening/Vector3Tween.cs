using System.Numerics;

namespace Engine.Tweening;

/// <summary>The transform values a <see cref="Vector3Tween"/> can change.</summary>
public enum TransformValue
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Moves a transform's position (world or local) or local scale from where it is when the tween starts to <see cref="EndValue"/>.</summary>
public sealed class Vector3Tween : Tween
{
    readonly Transform transform;
    Vector3 start;

    public Vector3Tween(Transform transform, TransformValue value, Vector3 endValue, float duration)
        : base(transform ?? throw new ArgumentNullException(nameof(transform)), duration)
    {
        this.transform = transform;
        Value = value;
        EndValue = endValue;
    }

    public TransformValue Value { get; }

    public Vector3 EndValue { get; }

    protected override void OnStart() => start = Read();

    protected override void Apply(float progress)
    {
        var change = EndValue - start;
        Write(start + change * (progress + LoopOffset));
    }

    Vector3 Read() => Value switch
    {
        TransformValue.Position => transform.Position,
        TransformValue.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    void Write(Vector3 v)
    {
        switch (Value)
        {
            case TransformValue.Position: transform.Position = v; break;
            case TransformValue.LocalPosition: transform.LocalPosition = v; break;
            default: transform.LocalScale = v; break;
        }
    }
}
