using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the triangles of the mesh of the object's <see cref="MeshFilter"/> through each camera that sees
/// its layer: textured by the material's main texture, tinted by the material's colour and the vertex
/// colours, both faces, ordered with the other renderers (there is no depth buffer).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    // Screen-space corners of the last draw, reused so a steady frame allocates nothing.
    Vertex[] scratch = [];

    Mesh? DrawnMesh => SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds Bounds
    {
        get
        {
            if (DrawnMesh is not { } mesh) return new Bounds(Transform.Position, default);
            var local = mesh.Bounds;
            var b = new Bounds(Transform.TransformPoint(local.Min), Vector3.Zero);
            b.Encapsulate(Transform.TransformPoint(local.Max));
            return b;
        }
    }

    public override void Render(RenderContext context)
    {
        if (DrawnMesh is not { } mesh || mesh.TriangleSpan.Length == 0) return;
        var positions = mesh.VertexSpan;
        var uvs = mesh.Uv;
        var colors = mesh.Colors;
        var perVertex = colors.Length == positions.Length;
        var tint = MaterialTint();
        if (scratch.Length < positions.Length) scratch = new Vertex[positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < positions.Length; i++)
        {
            var screen = context.WorldToScreen(Vector3.Transform(positions[i], m));
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            scratch[i] = new Vertex(screen, uv, perVertex ? tint * colors[i] : tint);
        }
        context.List.AddTriangles(SharedMaterial?.MainTexture, BlendModes.Of(SharedMaterial), scratch.AsSpan(0, positions.Length), mesh.TriangleSpan);
    }
}
