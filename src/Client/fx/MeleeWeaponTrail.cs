using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// The swept band behind a moving blade: samples of its base and tip taken as the object moves and turns,
/// the newest four smoothed by a Catmull-Rom spline, and a mesh on a "Trail" object at the scene root whose
/// vertices fade and widen with the samples' age. The mesh's arrays are reused while its size holds.
/// </summary>
public class MeleeWeaponTrail : ScriptBehaviour
{
    /// <summary>One sample of the blade: when it was taken and where its base and tip were, in world space.</summary>
    public class Point
    {
        public float timeCreated;
        public Vector3 basePosition;
        public Vector3 tipPosition;
    }

    [Serialized] internal bool _emit = true;

    /// <summary>Whether new samples are taken.</summary>
    public bool Emit { set => _emit = value; }

    [Serialized] internal bool _use = true;

    /// <summary>Whether the trail is updated at all.</summary>
    public bool Use { set => _use = value; }

    /// <summary>Seconds of emission left; 0 is no limit.</summary>
    [Serialized] internal float _emitTime;
    [Serialized] internal Material? _material;
    [Serialized] internal float _lifeTime = 1f;

    /// <summary>Colours along the age, new to old.</summary>
    [Serialized] internal Color[] _colors = [];

    /// <summary>The band's extra width along the age, as a multiple of the blade's length.</summary>
    [Serialized] internal float[] _sizes = [];
    [Serialized] internal float _minVertexDistance = 0.1f;
    [Serialized] internal float _maxVertexDistance = 10f;
    float _minVertexDistanceSqr;
    float _maxVertexDistanceSqr;

    /// <summary>Degrees the tip's path must turn for a new sample.</summary>
    [Serialized] internal float _maxAngle = 3f;
    [Serialized] internal bool _autoDestruct;

    /// <summary>Spline steps per segment between samples.</summary>
    [Serialized] internal int subdivisions = 4;
    [Serialized] internal Transform? _base;
    [Serialized] internal Transform? _tip;

    public Animator? Animator;

    readonly List<Point> _points = [];
    readonly List<Point> _smoothedPoints = [];
    SceneObject? _trailObject;
    Mesh? _trailMesh;
    Vector3 _lastPosition;

    /// <summary>The swoosh behaviour <see cref="RefreshAnimator"/> attached, if any.</summary>
    internal SwooshTest? Swoosh;

    // Reused from frame to frame.
    Vector3[] tipSpline = [], baseSpline = [];
    Vector3[] vertices = [];
    Color[] colors = [];
    Vector2[] uvs = [];
    int[] triangles = [];

    internal IReadOnlyList<Point> RawPoints => _points;
    internal IReadOnlyList<Point> SmoothedPoints => _smoothedPoints;
    internal SceneObject? TrailObject => _trailObject;

    /// <summary>Gives the animator's object a <see cref="SwooshTest"/> that keeps this trail emitting.</summary>
    public void RefreshAnimator(Animator? animator)
    {
        Animator = animator;
        if (!IsAlive(animator)) return;
        Swoosh = animator.SceneObject.AddComponent<SwooshTest>();
        Swoosh._trail = this;
    }

    protected override void OnEnable()
    {
        _lastPosition = Transform.Position;
        _trailObject = new SceneObject("Trail");
        var filter = _trailObject.AddComponent<MeshFilter>();
        _trailObject.AddComponent<MeshRenderer>().Material = _material;
        _trailMesh = new Mesh { Name = Name + "TrailMesh" };
        filter.Mesh = _trailMesh;
        _minVertexDistanceSqr = _minVertexDistance * _minVertexDistance;
        _maxVertexDistanceSqr = _maxVertexDistance * _maxVertexDistance;
    }

    protected override void OnDisable()
    {
        if (IsAlive(_trailObject)) Destroy(_trailObject);
        if (IsAlive(Swoosh)) Destroy(Swoosh);
        Animator = null;
    }

    protected override void Update()
    {
        if (!_use) return;
        if (_emit && _emitTime != 0)
        {
            _emitTime -= Time.DeltaTime;
            if (_emitTime == 0) _emitTime = -1;
            if (_emitTime < 0) _emit = false;
        }
        if (!_emit && _points.Count == 0 && _autoDestruct)
        {
            Destroy(_trailObject);
            Destroy(SceneObject);
        }
        var now = Time.ScaledTime;
        if (_emit && IsAlive(_base) && IsAlive(_tip)) Sample(now);
        Age(_points, now);
        Age(_smoothedPoints, now);
        BuildMesh(now);
    }

    void Sample(float now)
    {
        var position = Transform.Position;
        var moved = (_lastPosition - position).LengthSquared();
        if (moved > _minVertexDistanceSqr)
        {
            var n = _points.Count;
            if (n < 3 || moved > _maxVertexDistanceSqr
                || EngineMath.Angle(_points[n - 2].tipPosition - _points[n - 3].tipPosition, _points[n - 1].tipPosition - _points[n - 2].tipPosition) > _maxAngle)
            {
                AddSample(now, position);
                return;
            }
        }
        // Too near, or straight on: the newest sample is dragged along with the blade.
        if (_points.Count > 0) Drag(_points[^1]);
        if (_smoothedPoints.Count > 0) Drag(_smoothedPoints[^1]);
    }

    void Drag(Point p)
    {
        p.basePosition = _base!.Position;
        p.tipPosition = _tip!.Position;
    }

    void AddSample(float now, Vector3 position)
    {
        var p = new Point { basePosition = _base!.Position, tipPosition = _tip!.Position, timeCreated = now };
        _points.Add(p);
        _lastPosition = position;
        var copies = _points.Count == 1 ? 1 : subdivisions + 1;
        for (var i = 0; i < copies; i++) _smoothedPoints.Add(p);
        if (_points.Count >= 4) SmoothTail();
    }

    /// <summary>The last 3 × (subdivisions + 1) + 1 smoothed entries become the spline through the last four samples.</summary>
    void SmoothTail()
    {
        var steps = subdivisions + 1;
        var count = 3 * steps + 1;
        if (count < 1) return;
        if (tipSpline.Length < count)
        {
            tipSpline = new Vector3[count];
            baseSpline = new Vector3[count];
        }
        var n = _points.Count;
        CatmullRom(_points[n - 4].tipPosition, _points[n - 3].tipPosition, _points[n - 2].tipPosition, _points[n - 1].tipPosition, steps, tipSpline);
        CatmullRom(_points[n - 4].basePosition, _points[n - 3].basePosition, _points[n - 2].basePosition, _points[n - 1].basePosition, steps, baseSpline);
        float from = _points[n - 4].timeCreated, to = _points[n - 1].timeCreated;
        for (var k = 0; k < count; k++)
        {
            var index = _smoothedPoints.Count - count + k;
            if (index < 0 || index >= _smoothedPoints.Count) continue;
            _smoothedPoints[index] = new Point { basePosition = baseSpline[k], tipPosition = tipSpline[k], timeCreated = from + (to - from) * k / count };
        }
    }

    /// <summary>
    /// The uniform spline through four points, not closed: the first point, then <paramref name="steps"/>
    /// points per segment at 1 / steps … 1; the ends stand in for their missing neighbours.
    /// </summary>
    static void CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int steps, Span<Vector3> output)
    {
        ReadOnlySpan<Vector3> p = [p0, p1, p2, p3];
        var o = 0;
        output[o++] = p0;
        for (var segment = 0; segment < 3; segment++)
        {
            var before = p[Math.Max(segment - 1, 0)];
            var after = p[Math.Min(segment + 2, 3)];
            for (var s = 1; s <= steps; s++)
                output[o++] = SplinePoint(before, p[segment], p[segment + 1], after, s / (float)steps);
        }
    }

    static Vector3 SplinePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return p0 * (-0.5f * t3 + t2 - 0.5f * t) + p1 * (1.5f * t3 - 2.5f * t2 + 1f)
             + p2 * (-1.5f * t3 + 2f * t2 + 0.5f * t) + p3 * (0.5f * t3 - 0.5f * t2);
    }

    void Age(List<Point> samples, float now)
    {
        var kept = 0;
        for (var i = 0; i < samples.Count; i++)
            if (now - samples[i].timeCreated <= _lifeTime) samples[kept++] = samples[i];
        samples.RemoveRange(kept, samples.Count - kept);
        if (kept == 0) _trailMesh?.Clear();
    }

    void BuildMesh(float now)
    {
        var m = _smoothedPoints.Count;
        if (m < 2 || _trailMesh is null) return;
        if (vertices.Length < 2 * m)
        {
            vertices = new Vector3[4 * m];
            colors = new Color[4 * m];
            uvs = new Vector2[4 * m];
            triangles = new int[12 * m];
        }
        for (var k = 0; k < m; k++)
        {
            var p = _smoothedPoints[k];
            // A life of 0 or less has every sample fully aged (0 ÷ 0 would give no colour at all).
            var age = _lifeTime > 0 ? (now - p.timeCreated) / _lifeTime : 1f;
            var color = Color.Lerp(Color.White, Color.Clear, age);
            if (_colors.Length > 0)
            {
                var (lo, hi, f) = RampAt(_colors.Length, age);
                color = Color.Lerp(_colors[lo], _colors[hi], f);
            }
            var width = 0f;
            if (_sizes.Length > 0)
            {
                var (lo, hi, f) = RampAt(_sizes.Length, age);
                width = EngineMath.Lerp(_sizes[lo], _sizes[hi], f);
            }
            var d = p.tipPosition - p.basePosition;
            vertices[2 * k] = p.basePosition - d * width / 2;
            vertices[2 * k + 1] = p.tipPosition + d * width / 2;
            colors[2 * k] = colors[2 * k + 1] = color;
            uvs[2 * k] = new Vector2(k / (float)m, 0);
            uvs[2 * k + 1] = new Vector2(k / (float)m, 1);
            if (k == 0) continue;
            var i = 6 * (k - 1);
            (triangles[i], triangles[i + 1], triangles[i + 2]) = (2 * k - 2, 2 * k - 1, 2 * k);
            (triangles[i + 3], triangles[i + 4], triangles[i + 5]) = (2 * k + 1, 2 * k, 2 * k - 1);
        }
        // The four setters replace all that clearing would drop; nothing draws in between.
        _trailMesh.SetVertices(vertices.AsSpan(0, 2 * m));
        _trailMesh.SetColors(colors.AsSpan(0, 2 * m));
        _trailMesh.SetUVs(uvs.AsSpan(0, 2 * m));
        _trailMesh.SetTriangles(triangles.AsSpan(0, 6 * (m - 1)));
    }

    /// <summary>The two entries of a ramp of <paramref name="length"/> around <paramref name="age"/> and the share of the second.</summary>
    static (int Lo, int Hi, float Share) RampAt(int length, float age)
    {
        var c = age * (length - 1);
        var lo = (int)MathF.Floor(c);
        var hi = (int)MathF.Ceiling(c);
        // The low bound first: a ramp of one entry takes 1 here, then 0 below.
        hi = hi < 1 ? 1 : Math.Min(hi, length - 1);
        var share = EngineMath.InverseLerp(lo, hi, c);
        return (Math.Clamp(lo, 0, length - 1), Math.Clamp(hi, 0, length - 1), share);
    }
}
