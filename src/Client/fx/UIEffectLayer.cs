using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Slots an effect's particle and mesh renderers between two canvases when it starts: their sorting
/// orders are raised by one above <see cref="PreCanvas"/>, or to one below <see cref="AfterCanvas"/>
/// (which wins), or by <see cref="curOrder"/>. Renderers already among the UI layers are left alone.
/// </summary>
public class UIEffectLayer : ScriptBehaviour
{
    /// <summary>The sorting order of the lowest UI layer: orders from it up are already placed among the UI.</summary>
    const int LowestUIOrder = (int)UILayer.UI;

    public Canvas? PreCanvas;

    public Canvas? AfterCanvas;

    /// <summary>The order offset; after the start, the one applied.</summary>
    public int curOrder;

    MeshRenderer[] meshRenderers = [];

    protected override void Start()
    {
        var offset = curOrder;
        if (PreCanvas is not null) offset = PreCanvas.SortingOrder + 1;
        if (AfterCanvas is not null) offset = AfterCanvas.SortingOrder - 1;
        curOrder = offset;
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>()) Raise(system.Renderer, offset);
        meshRenderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var renderer in meshRenderers) Raise(renderer, offset);
    }

    static void Raise(Renderer renderer, int offset)
    {
        if (renderer.SortingOrder < LowestUIOrder) renderer.SortingOrder += offset;
    }
}
