using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh deformed by bones and blend shapes. The renderers here draw sprites and UI only, so a skinned
/// mesh keeps its settings and bones, bakes to its undeformed mesh, and draws nothing.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    readonly Dictionary<int, float> blendShapeWeights = [];

    [field: Serialized] public SkinQuality Quality { get; set; }
    [field: Serialized] public bool UpdateWhenOffscreen { get; set; }
    [field: Serialized] public bool ForceMatrixRecalculationPerRender { get; set; }
    [field: Serialized] public Transform? RootBone { get; set; }
    [field: Serialized] public Transform[] Bones { get; set; } = [];
    [field: Serialized] public Mesh? SharedMesh { get; set; }
    [field: Serialized] public bool SkinnedMotionVectors { get; set; } = true;
    [field: Serialized] public Bounds LocalBounds { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var local = LocalBounds.Size == Vector3.Zero && SharedMesh is { } mesh ? mesh.Bounds : LocalBounds;
            var origin = RootBone ?? Transform;
            var b = new Bounds(origin.TransformPoint(local.Min), Vector3.Zero);
            b.Encapsulate(origin.TransformPoint(local.Max));
            return b;
        }
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return blendShapeWeights.GetValueOrDefault(index);
    }

    public void SetBlendShapeWeight(int index, float value)
    {
        CheckIndex(index);
        blendShapeWeights[index] = value;
    }

    /// <summary>Copies the shared mesh into <paramref name="mesh"/>: without skinning, the pose is the mesh as authored.</summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        if (SharedMesh is not { } source) return;
        mesh.Vertices = source.Vertices;
        mesh.Triangles = source.Triangles;
        mesh.Normals = (Vector3[])source.Normals.Clone();
        mesh.Uv = (Vector2[])source.Uv.Clone();
    }

    public override void Render(RenderContext context) { }

    static void CheckIndex(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "blend shape index must not be negative");
    }
}
