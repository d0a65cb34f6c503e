using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local position about where it is when the tween starts: <see cref="Vibrato"/>
/// jolts per second, each in a direction turned from the reverse of the last by at most
/// <see cref="Randomness"/> degrees, shrinking from <see cref="Strength"/> to nothing, so it ends where it
/// began. Directions come from <see cref="EngineRandom"/>.
/// </summary>
public sealed class ShakeTween : Tween
{
    // Far more jolts than frames cannot show; the cap keeps a hostile vibrato from exhausting memory.
    const int MostJolts = 10_000;

    readonly Transform transform;
    Vector3 start;
    Vector3[] offsets = [];

    public ShakeTween(Transform transform, float duration, float strength, int vibrato, float randomness)
        : base(transform ?? throw new ArgumentNullException(nameof(transform)), duration)
    {
        this.transform = transform;
        Strength = strength;
        Vibrato = vibrato;
        Randomness = randomness;
    }

    /// <summary>The largest distance from the start, in local units.</summary>
    public float Strength { get; }

    public int Vibrato { get; }

    /// <summary>Degrees, 0 to 180.</summary>
    public float Randomness { get; }

    protected override void OnStart()
    {
        start = transform.LocalPosition;
        var count = (int)Math.Clamp((double)Vibrato * Duration, 2, MostJolts);
        offsets = new Vector3[count];
        var direction = RandomDirection();
        for (var i = 0; i < count - 1; i++)
        {
            offsets[i] = direction * (Strength * (count - 1 - i) / (count - 1));
            direction = Turn(-direction, Math.Clamp(Randomness, 0f, 180f));
        }
        offsets[count - 1] = Vector3.Zero;
    }

    protected override void Apply(float progress)
    {
        // Jolt k runs from offset k-1 (the start for the first) to offset k.
        var along = Math.Clamp(progress, 0f, 1f) * offsets.Length;
        var k = Math.Min((int)along, offsets.Length - 1);
        var from = k == 0 ? Vector3.Zero : offsets[k - 1];
        transform.LocalPosition = start + Vector3.Lerp(from, offsets[k], along - k);
    }

    static Vector3 RandomDirection()
    {
        var z = EngineRandom.Range(-1f, 1f);
        var angle = EngineRandom.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // The direction turned by up to maxDegrees about a random axis across it.
    static Vector3 Turn(Vector3 direction, float maxDegrees)
    {
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return direction;
        var angle = EngineRandom.Range(-maxDegrees, maxDegrees) * EngineMath.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
