using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that ray casts and closest-point queries meet. Each shape is tested in the object's local
/// space, so position, rotation and scale of the transform all apply. There is no collision response.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    [field: Serialized]
    public bool IsTrigger { get; set; }

    [field: Serialized]
    public float ContactOffset { get; set; } = 0.01f;

    [field: Serialized]
    public PhysicMaterial? SharedMaterial { get; set; }

    /// <summary>The collider's own material: the first read makes a private copy of a shared one.</summary>
    public PhysicMaterial? Material
    {
        get
        {
            if (SharedMaterial is { } shared && !ownsMaterial)
            {
                SharedMaterial = (PhysicMaterial)shared.CloneAsset();
                SharedMaterial.Name = shared.Name + " (Instance)";
                ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set { SharedMaterial = value; ownsMaterial = false; }
    }

    bool ownsMaterial;

    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            var min = local.Min;
            var max = local.Max;
            var box = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
            for (int i = 1; i < 8; i++)
                box.Encapsulate(Vector3.Transform(new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z), m));
            return box;
        }
    }

    /// <summary>Casts <paramref name="ray"/> against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (maxDistance < 0 || !IsQueryable) return false;
        var w2l = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, w2l);
        var direction = Vector3.TransformNormal(ray.Direction, w2l);
        if (!IntersectLocal(origin, direction, maxDistance, out float t, out Vector3 normal, ref hitInfo)) return false;
        hitInfo.Point = ray.GetPoint(t);
        var n = Vector3.TransformNormal(normal, Matrix4x4.Transpose(w2l));
        hitInfo.Normal = n == Vector3.Zero ? n : Vector3.Normalize(n);
        hitInfo.Distance = t;
        hitInfo.Collider = this;
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var local = Vector3.Transform(position, Transform.WorldToLocalMatrix);
        return Vector3.Transform(ClosestPointLocal(local), Transform.LocalToWorldMatrix);
    }

    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var b = Bounds;
        return Vector3.Clamp(position, b.Min, b.Max);
    }

    internal bool IsQueryable => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The shape's box in local space.</summary>
    private protected abstract Bounds LocalBounds { get; }

    /// <summary>
    /// Meets the local ray origin + t·direction (direction not unit: t is the world distance) with the
    /// shape; rays starting inside report nothing.
    /// </summary>
    private protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit);

    private protected abstract Vector3 ClosestPointLocal(Vector3 point);

    // ---- shape tests shared by the colliders ----

    private protected static bool IntersectBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance, out float t, out Vector3 normal)
    {
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) { t = 0; normal = default; return false; }
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            tFar = MathF.Min(tFar, t2);
        }
        normal = default;
        t = tNear;
        if (axis < 0 || tNear > tFar || tNear < 0 || tNear > maxDistance) return false;
        normal[axis] = sign;
        return true;
    }

    private protected static bool IntersectSphere(Vector3 o, Vector3 d, Vector3 center, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        var m = o - center;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(m, d), c = Vector3.Dot(m, m) - radius * radius;
        t = 0;
        normal = default;
        if (c <= 0 || a <= 0) return false; // inside, or no direction
        float disc = b * b - a * c;
        if (disc < 0 || b > 0) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t > maxDistance) return false;
        normal = o + d * t - center;
        return true;
    }

    /// <summary>A capsule: the segment p–q swept by <paramref name="radius"/>.</summary>
    private protected static bool IntersectCapsule(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (DistanceToSegment(o, p, q) <= radius) return false;
        var axis = q - p;
        float axisLength2 = Vector3.Dot(axis, axis);
        if (axisLength2 > 0)
        {
            // The side: the infinite cylinder around the axis, kept where the hit projects inside the segment.
            var m = o - p;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(d, axis);
            var dp = d - axis * (nd / axisLength2);
            var mp = m - axis * (md / axisLength2);
            float a = Vector3.Dot(dp, dp), b = Vector3.Dot(mp, dp), c = Vector3.Dot(mp, mp) - radius * radius;
            float disc = b * b - a * c;
            if (a > 1e-12f && disc >= 0)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float s = (md + tc * nd) / axisLength2;
                if (tc >= 0 && s is >= 0 and <= 1)
                {
                    t = tc;
                    var hit = o + d * tc;
                    normal = hit - (p + axis * s);
                }
            }
        }
        foreach (var end in (ReadOnlySpan<Vector3>)[p, q])
            if (IntersectSphere(o, d, end, radius, float.PositiveInfinity, out float ts, out Vector3 ns) && ts < t)
            {
                t = ts;
                normal = ns;
            }
        return t <= maxDistance;
    }

    private protected static float DistanceToSegment(Vector3 point, Vector3 p, Vector3 q) =>
        Vector3.Distance(point, ClosestOnSegment(point, p, q));

    private protected static Vector3 ClosestOnSegment(Vector3 point, Vector3 p, Vector3 q)
    {
        var axis = q - p;
        float l2 = Vector3.Dot(axis, axis);
        if (l2 <= 0) return p;
        return p + axis * Math.Clamp(Vector3.Dot(point - p, axis) / l2, 0f, 1f);
    }

    private protected static Vector3 ClosestOnSphere(Vector3 point, Vector3 center, float radius)
    {
        var offset = point - center;
        float length = offset.Length();
        return length <= radius ? point : center + offset * (radius / length);
    }
}
