using System.Numerics;

namespace Engine.Rendering;

/// <summary>The base of scene renderers: a material, sorting and a layer; drawn by every camera that sees its layer.</summary>
public abstract partial class Renderer : Behaviour, IRenderItem
{
    [Serialized] Material? material;

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The renderer's own material: the first read makes a private copy of a shared one.</summary>
    public Material? Material
    {
        get
        {
            if (material is not null && !ownsMaterial)
            {
                material = new Material(material) { Name = material.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return material;
        }
        set { material = value; ownsMaterial = false; }
    }

    [Serialized] bool ownsMaterial;

    [field: Serialized]
    public int SortingLayerID { get; set; }

    [field: Serialized]
    public int SortingOrder { get; set; }

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The world-space box the renderer covers.</summary>
    public abstract Bounds Bounds { get; }

    int IRenderItem.Layer => SceneObject.Layer;
    int IRenderItem.SortingLayer => SortingLayerID;
    int IRenderItem.SortingOrder => SortingOrder;
    Camera? IRenderItem.TargetCamera => null;
    Vector3 IRenderItem.SortPosition => Transform.Position;

    public abstract void Render(RenderContext context);

    internal override void HandleEnable() => RenderPipeline.AddItem(this);

    internal override void HandleDisable() => RenderPipeline.RemoveItem(this);
}
