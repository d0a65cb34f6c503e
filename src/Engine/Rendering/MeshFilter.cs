namespace Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] Mesh? mesh;
    [Serialized] bool ownsMesh;

    /// <summary>The mesh shared with other filters.</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set { mesh = value; ownsMesh = false; }
    }

    /// <summary>The filter's own mesh: the first read makes a private copy of a shared one (or a new empty one).</summary>
    public Mesh Mesh
    {
        get
        {
            if (!ownsMesh)
            {
                mesh = mesh is null ? new Mesh() : (Mesh)mesh.CloneAsset();
                ownsMesh = true;
            }
            return mesh!;
        }
        set { mesh = value; ownsMesh = true; }
    }
}
