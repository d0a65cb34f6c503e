using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform's world position at an even speed along a path that starts where the transform
/// is when the tween starts and passes through each point in turn: straight segments, or a Catmull-Rom
/// curve sampled <see cref="Resolution"/> times per segment.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform transform;
    readonly Vector3[] points;
    Vector3[] samples = [];
    float[] distances = [];

    public PathTween(Transform transform, IReadOnlyList<Vector3> points, PathType pathType, int resolution, float duration)
        : base(transform ?? throw new ArgumentNullException(nameof(transform)), duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a path needs at least one sample per segment");
        this.transform = transform;
        this.points = [.. points];
        PathType = pathType;
        Resolution = resolution;
    }

    public PathType PathType { get; }

    /// <summary>Samples per curved segment.</summary>
    public int Resolution { get; }

    protected override void OnStart()
    {
        var waypoints = new Vector3[points.Length + 1];
        waypoints[0] = transform.Position;
        points.CopyTo(waypoints, 1);
        samples = PathType == PathType.CatmullRom ? Curve(waypoints, Resolution) : waypoints;
        distances = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    protected override void Apply(float progress)
    {
        transform.Position = PointAt(Math.Clamp(progress, 0f, 1f) * distances[^1]);
    }

    Vector3 PointAt(float distance)
    {
        if (samples.Length == 1) return samples[0];
        var i = Array.BinarySearch(distances, distance);
        if (i >= 0) return samples[i];
        i = Math.Min(~i, samples.Length - 1);
        var length = distances[i] - distances[i - 1];
        return length > 0 ? Vector3.Lerp(samples[i - 1], samples[i], (distance - distances[i - 1]) / length) : samples[i];
    }

    // Each segment sampled at its start and resolution - 1 points inside; the ends are mirrored past the first and last point.
    static Vector3[] Curve(Vector3[] w, int resolution)
    {
        var segments = w.Length - 1;
        var result = new Vector3[segments * resolution + 1];
        for (var s = 0; s < segments; s++)
        {
            var p0 = s > 0 ? w[s - 1] : 2 * w[0] - w[1];
            var p3 = s + 2 < w.Length ? w[s + 2] : 2 * w[^1] - w[^2];
            for (var k = 0; k < resolution; k++)
                result[s * resolution + k] = CatmullRom(p0, w[s], w[s + 1], p3, (float)k / resolution);
        }
        result[^1] = w[^1];
        return result;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
