using System.Numerics;

namespace Engine.UI;

/// <summary>Extra mesh channels a canvas can pass to its shaders.</summary>
[Flags]
public enum AdditionalCanvasShaderChannels { None = 0, TexCoord1 = 1, TexCoord2 = 2, TexCoord3 = 4, Normal = 8, Tangent = 16 }

/// <summary>
/// Canvas settings scripts read and write that the drawing here does not need: pixel snapping, the
/// target display, extra shader channels. They are kept; UI is drawn to the one window as it is.
/// </summary>
public sealed partial class Canvas
{
    /// <summary>The canvases' events and default material in one engine context.</summary>
    sealed partial class State
    {
        public Material? defaultMaterial;
        public WillRenderCallback? PreWillRenderCanvases;
    }

    static State S => EngineContext.Current.Slot<State>();

    [Serialized] bool pixelPerfect, overridePixelPerfect;
    [Serialized] int targetDisplay;
    [Serialized] AdditionalCanvasShaderChannels additionalShaderChannels;
    [Serialized] float normalizedSortingGridSize = 0.1f;

    /// <summary>Raised before <see cref="WillRenderCanvases"/> each frame.</summary>
    public static event WillRenderCallback? PreWillRenderCanvases { add => S.PreWillRenderCanvases += value; remove => S.PreWillRenderCanvases -= value; }

    public bool PixelPerfect { get => pixelPerfect; set => pixelPerfect = value; }

    public bool OverridePixelPerfect { get => overridePixelPerfect; set => overridePixelPerfect = value; }

    /// <summary>Kept for scripts: there is one display.</summary>
    public int TargetDisplay { get => targetDisplay; set => targetDisplay = value; }

    public AdditionalCanvasShaderChannels AdditionalShaderChannels { get => additionalShaderChannels; set => additionalShaderChannels = value; }

    public float NormalizedSortingGridSize { get => normalizedSortingGridSize; set => normalizedSortingGridSize = Math.Clamp(value, 0f, 1f); }

    /// <summary>The sorting layer by name; there is one, "Default" (id 0).</summary>
    public string SortingLayerName
    {
        get => SortingLayerID == 0 ? "Default" : "";
        set => SortingLayerID = value == "Default" ? 0 : throw new ArgumentException($"unknown sorting layer '{value}': only \"Default\" exists");
    }

    /// <summary>The sorting layer's position among the sorting layers (there is one).</summary>
    public int CachedSortingLayerValue => 0;

    /// <summary>Where the canvas comes in the drawing order of the canvases registered with the frame.</summary>
    public int RenderOrder => Math.Max(0, CanvasUpdate.Canvases.Where(c => c.IsSortingRoot).OrderBy(c => c.SortingOrder).ToList().IndexOf(SortingRoot));

    /// <summary>The size of the area the canvas draws into, in pixels.</summary>
    public Vector2 RenderingDisplaySize => new(PixelRect.Width, PixelRect.Height);

    /// <summary>The material UI graphics draw with when they have none.</summary>
    public static Material GetDefaultCanvasMaterial() => S.defaultMaterial ??= new Material(Shader.Find("UI/Default") ?? new Shader("UI/Default")) { Name = "Default UI Material" };

    /// <summary>There is no separate ETC1 alpha path: the default material serves.</summary>
    public static Material GetETC1SupportedCanvasMaterial() => GetDefaultCanvasMaterial();
}
