namespace Engine.UI;

/// <summary>Edits the mesh of the graphic on its object after each rebuild (letter spacing, outlines, skews).</summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}

/// <summary>The base of mesh modifier components: switching one on or off rebuilds its graphic.</summary>
public abstract class MeshModifier : UIBehaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(MeshBuilder mesh);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
