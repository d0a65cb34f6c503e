/*
 * Stores a light's settings on a component and hands them back; nothing here passes them on to
 * drawing. Reset walks the serialised backing fields, while layerShadowCullDistances lies outside
 * that set and is copied on the way in and out. Calls that add or remove particular command
 * buffers throw whatever their arguments, whereas the count, the query and the clear-all call
 * answer as for an empty list. GetLights keeps no registry: each call scans the scene's objects,
 * filtering by active object and layer first, then by enabled light and type.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A light's settings, kept and read back for scripts. The renderer draws unlit sprites and UI, so no
/// light changes a pixel; command buffers raise <see cref="Unsupported"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>
    /// Enum value 0 is Spot, so it is the initialiser that makes a new light a Point light. The
    /// attribute targets the backing field, the kind of member Reset copies.
    /// </summary>
    [field: Serialized] public LightType Type { get; set; } = LightType.Point;
    [field: Serialized] public LightShape Shape { get; set; }
    [field: Serialized] public float SpotAngle { get; set; } = 30f;
    [field: Serialized] public float InnerSpotAngle { get; set; } = 21.8f;
    [field: Serialized] public Color Color { get; set; } = Color.White;
    [field: Serialized] public float ColorTemperature { get; set; } = 6570f;
    [field: Serialized] public bool UseColorTemperature { get; set; }
    [field: Serialized] public float Intensity { get; set; } = 1f;
    [field: Serialized] public float BounceIntensity { get; set; } = 1f;
    [field: Serialized] public bool UseBoundingSphereOverride { get; set; }
    [field: Serialized] public Vector4 BoundingSphereOverride { get; set; }
    [field: Serialized] public LightShadows Shadows { get; set; }
    [field: Serialized] public LightShadowResolution ShadowResolution { get; set; } = LightShadowResolution.FromQualitySettings;
    [field: Serialized] public int ShadowCustomResolution { get; set; } = -1;
    [field: Serialized] public float ShadowBias { get; set; } = 0.05f;
    [field: Serialized] public float ShadowNormalBias { get; set; } = 0.4f;
    [field: Serialized] public float ShadowNearPlane { get; set; } = 0.2f;
    [field: Serialized] public bool UseShadowMatrixOverride { get; set; }
    /// <summary>
    /// Needs its initialiser, since a default Matrix4x4 is all zeros rather than identity.
    /// </summary>
    [field: Serialized] public Matrix4x4 ShadowMatrixOverride { get; set; } = Matrix4x4.Identity;
    [field: Serialized] public float ShadowStrength { get; set; } = 1f;
    [field: Serialized] public LightShadowCasterMode LightShadowCasterMode { get; set; }
    [field: Serialized] public float Range { get; set; } = 10f;
    [field: Serialized] public Texture? Flare { get; set; }
    /// <summary>
    /// A struct returned by value: to change one member, copy it, edit the copy and assign the
    /// whole back.
    /// </summary>
    [field: Serialized] public LightBakingOutput BakingOutput { get; set; }
    /// <summary>
    /// -1 sets all 32 bits, while RenderingLayerMask starts with bit 0 alone.
    /// </summary>
    [field: Serialized] public int CullingMask { get; set; } = -1;
    [field: Serialized] public int RenderingLayerMask { get; set; } = 1;
    [field: Serialized] public Texture? Cookie { get; set; }
    [field: Serialized] public float CookieSize { get; set; } = 10f;
    [field: Serialized] public LightRenderMode RenderMode { get; set; }

    float[] layerShadowCullDistances = [];

    /// <summary>Per-layer shadow distances; a copy of 32 values or empty.</summary>
    public float[] LayerShadowCullDistances
    {
        // Editing the returned array leaves the light unchanged until the array is assigned back.
        get => (float[])layerShadowCullDistances.Clone();
        set
        {
            // Null counts as empty. The length check runs before the store, so an array of 31
            // values throws and leaves the former distances in place.
            value ??= [];
            if (value.Length is not (0 or Layers.Count)) throw new ArgumentException($"layer shadow cull distances need {Layers.Count} values, got {value.Length}");
            layerShadowCullDistances = (float[])value.Clone();
        }
    }

    public int CommandBufferCount => 0;

    /// <summary>Restores the settings of a new light.</summary>
    public void Reset()
    {
        // Defaults come from a new instance, so the property initialisers are the one place that
        // holds them. Fields declared by base classes are skipped and keep their values.
        var fresh = new Light();
        foreach (var f in SavedFields.Of(typeof(Light)))
            if (f.DeclaringType == typeof(Light)) f.SetValue(this, f.GetValue(fresh));
        // Carries no Serialized mark, so it is cleared by hand.
        layerShadowCullDistances = [];
    }

    public void AddCommandBuffer(LightEvent evt, CommandBuffer buffer) => throw Unsupported.Member(typeof(Light));
    public void AddCommandBufferAsync(LightEvent evt, CommandBuffer buffer, int queueType) => throw Unsupported.Member(typeof(Light));
    public void RemoveCommandBuffer(LightEvent evt, CommandBuffer buffer) => throw Unsupported.Member(typeof(Light));
    public void RemoveCommandBuffers(LightEvent evt) => throw Unsupported.Member(typeof(Light));

    /// <summary>There are never command buffers to remove.</summary>
    public void RemoveAllCommandBuffers() { }

    public CommandBuffer[] GetCommandBuffers(LightEvent evt) => [];

    /// <summary>The active lights of <paramref name="type"/> on <paramref name="layer"/>.</summary>
    public static Light[] GetLights(LightType type, int layer) =>
        SceneObject.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.Layer == layer)
            .SelectMany(o => o.Components.OfType<Light>())
            .Where(l => l.Enabled && l.Type == type)
            .ToArray();
}

/// <summary>Points in a light's rendering at which command buffers would run.</summary>
public enum LightEvent { BeforeShadowMap = 0, AfterShadowMap = 1, BeforeScreenspaceMask = 2, AfterScreenspaceMask = 3, BeforeShadowMapPass = 4, AfterShadowMapPass = 5 }
