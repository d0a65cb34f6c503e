/*
 * Tests a local-space ray against the triangles of a mesh and keeps the nearest hit.
 * IntersectLocal reads the vertices through the index span, and IntersectTriangle returns the
 * distance and two barycentric weights for each candidate. Closest-point queries skip the
 * triangles and clamp to the mesh's bounding box, so their answer can lie off the surface.
 */
using System.Numerics;

namespace Engine;

/// <summary>Ray casts meet the triangles of <see cref="SharedMesh"/>; closest points use the mesh's box.</summary>
public sealed class MeshCollider : Collider
{
    [field: Serialized]
    public Mesh? SharedMesh { get; set; }

    /// <summary>Kept for scripts: a convex hull is not computed, the triangles are tested either way.</summary>
    [field: Serialized]
    public bool Convex { get; set; }

    [field: Serialized]
    public MeshColliderCookingOptions CookingOptions { get; set; } =
        MeshColliderCookingOptions.CookForFasterSimulation | MeshColliderCookingOptions.EnableMeshCleaning
        | MeshColliderCookingOptions.WeldColocatedVertices | MeshColliderCookingOptions.UseFastMidphase;

    private protected override Bounds LocalBounds => SharedMesh?.Bounds ?? default;

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (SharedMesh is not { } mesh) return false;
        var v = mesh.VertexSpan;
        var tri = mesh.TriangleSpan;
        bool twoSided = Physics.QueriesHitBackfaces;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            Vector3 a = v[tri[i]], b = v[tri[i + 1]], c = v[tri[i + 2]];
            // t starts at infinity and shrinks with each accepted hit, so of two triangles at
            // equal distance the earlier one stays.
            if (!IntersectTriangle(origin, direction, a, b, c, twoSided, out float ti, out float u, out float w) || ti >= t || ti > maxDistance) continue;
            t = ti;
            normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, direction) > 0) normal = -normal; // a back face met by a two-sided query
            hit.TriangleIndex = i / 3;
            hit.BarycentricCoordinate = new Vector3(1 - u - w, u, w);
        }
        return !float.IsPositiveInfinity(t);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 point)
    {
        var b = LocalBounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }

    // Möller–Trumbore; front faces wind counter-clockwise seen from the side the normal points to.
    static bool IntersectTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool twoSided, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // det is positive when the ray runs against the front-face normal, negative from behind,
        // and near zero when the ray is parallel to the triangle, where the division below would
        // break down.
        if (twoSided ? MathF.Abs(det) < 1e-12f : det < 1e-12f) return false;
        float inv = 1 / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        // For a = (0,0,0), b = (1,0,0), c = (0,1,0), a ray from (0.25,0.25,2) along (0,0,-1) gives
        // det = 1, u = v = 0.25 and t = 2.
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
