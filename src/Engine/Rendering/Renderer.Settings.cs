using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The renderer settings scripts read and write. The renderer draws unlit, unshadowed and without
/// probes or lightmaps, so those settings are kept only; materials and property blocks are real.
/// </summary>
public abstract partial class Renderer
{
    MaterialPropertyBlock? propertyBlock;

    [field: Serialized] public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;
    [field: Serialized] public bool ReceiveShadows { get; set; } = true;
    [field: Serialized] public bool ForceRenderingOff { get; set; }
    [field: Serialized] public MotionVectorGenerationMode MotionVectorGenerationMode { get; set; } = MotionVectorGenerationMode.Object;
    [field: Serialized] public LightProbeUsage LightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;
    [field: Serialized] public ReflectionProbeUsage ReflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;
    [field: Serialized] public uint RenderingLayerMask { get; set; } = 1;
    [field: Serialized] public int RendererPriority { get; set; }
    [field: Serialized] public RayTracingMode RayTracingMode { get; set; }
    [field: Serialized] public bool AllowOcclusionWhenDynamic { get; set; } = true;
    [field: Serialized] public SceneObject? LightProbeProxyVolumeOverride { get; set; }
    [field: Serialized] public Transform? ProbeAnchor { get; set; }
    [field: Serialized] public int LightmapIndex { get; set; } = -1;
    [field: Serialized] public int RealtimeLightmapIndex { get; set; } = -1;
    [field: Serialized] public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);
    [field: Serialized] public Vector4 RealtimeLightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>The sorting layer by name; there is one, "Default" (id 0).</summary>
    public string SortingLayerName
    {
        get => SortingLayerID == 0 ? "Default" : "";
        set => SortingLayerID = value == "Default" ? 0 : throw new ArgumentException($"unknown sorting layer '{value}': only \"Default\" exists");
    }

    public bool IsPartOfStaticBatch => false;

    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Transform.WorldToLocalMatrix;

    /// <summary>The renderer's materials (this renderer draws with one).</summary>
    public Material[] Materials
    {
        get => Material is { } m ? [m] : [];
        set => Material = value is { Length: > 0 } ? value[0] : null;
    }

    public Material[] SharedMaterials
    {
        get => SharedMaterial is { } m ? [m] : [];
        set => SharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    public void GetMaterials(List<Material> m)
    {
        ArgumentNullException.ThrowIfNull(m);
        m.Clear();
        m.AddRange(Materials);
    }

    public void GetSharedMaterials(List<Material> m)
    {
        ArgumentNullException.ThrowIfNull(m);
        m.Clear();
        m.AddRange(SharedMaterials);
    }

    public bool HasPropertyBlock() => propertyBlock is { IsEmpty: false };

    /// <summary>Copies <paramref name="properties"/> in; null clears the renderer's block.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null) { propertyBlock = null; return; }
        propertyBlock ??= new MaterialPropertyBlock();
        properties.CopyTo(propertyBlock);
    }

    /// <summary>Copies the renderer's block into <paramref name="dest"/> (cleared when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (propertyBlock is null) dest.Clear();
        else propertyBlock.CopyTo(dest);
    }

    /// <summary>The block's values drawn over the material (read by renderers when they draw).</summary>
    protected MaterialPropertyBlock? PropertyBlock => propertyBlock;

    /// <summary>The colour drawing multiplies by: the material's, times the property block's when it sets one.</summary>
    protected Color MaterialTint()
    {
        var tint = SharedMaterial?.Color ?? Color.White;
        if (propertyBlock is { } block && block.HasProperty(Material.ColorProperty)) tint *= block.GetColor(Material.ColorProperty);
        return tint;
    }

    public void GetClosestReflectionProbes(List<object> result) => throw Unsupported.Member(typeof(Renderer));
}
