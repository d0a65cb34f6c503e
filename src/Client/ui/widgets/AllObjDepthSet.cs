using Engine;
using Engine.Rendering;

/// <summary>Puts the materials of every active renderer under its object into one render queue (at least 2000) at creation.</summary>
public class AllObjDepthSet : ScriptBehaviour
{
    const int LowestDepth = 2000;

    public int Depth = 3050;

    Renderer[] renderers = [];

    protected override void Awake()
    {
        Depth = Math.Max(Depth, LowestDepth);
        renderers = SceneObject.GetComponentsInChildren<Renderer>();
        foreach (var r in renderers)
            if (r.Material is { } material && material.RenderQueue != Depth) material.RenderQueue = Depth;
    }
}
