using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over every camera; world units are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>A plane in front of <see cref="Canvas.WorldCamera"/>, sized to fill its view.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the scene, drawn by every camera that sees its layer.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree, or a nested canvas. A root canvas (and a nested one with
/// <see cref="OverrideSorting"/>) is a sorting root: it draws its graphics in hierarchy order at its
/// place in the one global order of canvases, by sorting layer and order; hit-testing walks the same
/// order from the top. Nested canvases without their own sorting draw with their sorting root.
/// </summary>
public sealed partial class Canvas : Behaviour, IRenderItem
{
    [Serialized] RenderMode renderMode;
    [Serialized] Camera? worldCamera;
    [Serialized] float planeDistance = 100f;
    [Serialized] bool overrideSorting;
    [Serialized] int sortingOrder;
    [Serialized] int sortingLayerID;
    [Serialized] float referencePixelsPerUnit = 100f;
    [Serialized] float scaleFactor = 1f;

    Canvas? parent;
    int parentVersion;
    internal long sequence;
    bool registered, registeredAsOverlay;

    /// <summary>A listener of <see cref="WillRenderCanvases"/>.</summary>
    public delegate void WillRenderCallback();

    sealed partial class State
    {
        public WillRenderCallback? WillRenderCanvases;
    }

    /// <summary>Raised before canvases are laid out and drawn each frame.</summary>
    public static event WillRenderCallback? WillRenderCanvases { add => S.WillRenderCanvases += value; remove => S.WillRenderCanvases -= value; }

    public RenderMode RenderMode
    {
        get => IsRootCanvas ? renderMode : RootCanvas.RenderMode;
        set => renderMode = value;
    }

    /// <summary>The camera of a camera-space canvas (and the event camera of a world-space one).</summary>
    public Camera? WorldCamera
    {
        get => IsRootCanvas ? worldCamera : RootCanvas.WorldCamera;
        set => worldCamera = value;
    }

    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set { if (overrideSorting != value) { overrideSorting = value; UIGraph.StructureChanged(); } }
    }

    /// <summary>The order among canvases: higher draws later (on top). A nested canvas without its own sorting reports its root's.</summary>
    public int SortingOrder
    {
        get => IsSortingRoot ? sortingOrder : SortingRoot.SortingOrder;
        set => sortingOrder = value;
    }

    public int SortingLayerID
    {
        get => IsSortingRoot ? sortingLayerID : SortingRoot.SortingLayerID;
        set => sortingLayerID = value;
    }

    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value;
    }

    /// <summary>Screen pixels per canvas unit (set by the canvas scaler on a root canvas).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set => scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "scale factor must be positive");
    }

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            if (parentVersion != UIGraph.Version)
            {
                parent = Transform.Parent is { } p ? Nearest(p) : null;
                parentVersion = UIGraph.Version;
            }
            return parent;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>True when the canvas draws its own graphics at its own place in the order.</summary>
    public bool IsSortingRoot => overrideSorting || IsRootCanvas;

    public Canvas SortingRoot
    {
        get
        {
            var c = this;
            while (!c.IsSortingRoot) c = c.ParentCanvas!;
            return c;
        }
    }

    /// <summary>The camera screen points go through for this canvas: none for an overlay.</summary>
    public Camera? EventCamera => RenderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => WorldCamera,
        _ => WorldCamera ?? Camera.Main,
    };

    /// <summary>The canvas's area on the screen, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var cam = RenderMode == RenderMode.ScreenSpaceOverlay ? null : WorldCamera;
            return cam?.PixelRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Lays out and rebuilds every dirty UI element now instead of before drawing.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdate.Run();

    /// <summary>The nearest enabled canvas on <paramref name="from"/> or its parents.</summary>
    public static Canvas? Nearest(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas { IsActiveAndEnabled: true } c) return c;
        }
        return null;
    }

    internal static void RaiseWillRender()
    {
        var s = S;
        s.PreWillRenderCanvases?.Invoke();
        s.WillRenderCanvases?.Invoke();
    }

    // ---- drawing order (sorting roots) ----

    internal readonly CanvasContent Content = new();

    /// <summary>Puts a root canvas's rect transform where its render mode says, sized to the screen.</summary>
    internal void DriveRootTransform()
    {
        if (!IsRootCanvas || Transform is not RectTransform rt || renderMode == RenderMode.WorldSpace) return;
        var camera = renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        var pixels = camera?.PixelRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        var size = pixels.Size / scaleFactor;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.SizeDelta != size || rt.Pivot != new Vector2(0.5f, 0.5f))
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), size, rt.AnchoredPosition);
        Vector3 position, scale;
        Quaternion rotation;
        if (camera is null)
        {
            position = new Vector3(pixels.Center, 0);
            rotation = Quaternion.Identity;
            scale = new Vector3(scaleFactor);
        }
        else
        {
            var ct = camera.Transform;
            position = ct.Position + ct.Forward * planeDistance;
            rotation = ct.Rotation;
            var worldHeight = camera.Orthographic
                ? 2 * camera.OrthographicSize
                : 2 * planeDistance * MathF.Tan(camera.FieldOfView * 0.5f * EngineMath.Deg2Rad);
            scale = new Vector3(scaleFactor * worldHeight / Math.Max(1f, pixels.Height));
        }
        if (rt.Parent is { } holder)
        {
            // A root canvas under a plain object: place it in world space all the same.
            var lossy = holder.LossyScale;
            scale = new Vector3(Div(scale.X, lossy.X), Div(scale.Y, lossy.Y), Div(scale.Z, lossy.Z));
            if (Vector3.DistanceSquared(rt.Position, position) > 1e-8f) rt.Position = position;
            if (rt.Rotation != rotation) rt.Rotation = rotation;
        }
        else
        {
            if (rt.LocalPosition != position) rt.LocalPosition = position;
            if (rt.LocalRotation != rotation) rt.LocalRotation = rotation;
        }
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Keeps the canvas in the render pipeline's overlay or camera passes as its mode says.</summary>
    internal void SyncRegistration()
    {
        var overlay = RenderMode == RenderMode.ScreenSpaceOverlay || RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is null;
        if (registered && registeredAsOverlay == overlay) return;
        Unregister();
        if (overlay) RenderPipeline.AddOverlay(this);
        else RenderPipeline.AddItem(this);
        registered = true;
        registeredAsOverlay = overlay;
        sequence = CanvasUpdate.NextSequence();
    }

    void Unregister()
    {
        if (!registered) return;
        if (registeredAsOverlay) RenderPipeline.RemoveOverlay(this);
        else RenderPipeline.RemoveItem(this);
        registered = false;
    }

    internal bool IsOverlay => !registered ? RenderMode == RenderMode.ScreenSpaceOverlay || WorldCamera is null && RenderMode == RenderMode.ScreenSpaceCamera : registeredAsOverlay;

    // ---- IRenderItem ----

    int IRenderItem.Layer => SceneObject.Layer;
    int IRenderItem.SortingLayer => SortingLayerID;
    int IRenderItem.SortingOrder => SortingOrder;
    Camera? IRenderItem.TargetCamera => RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
    Vector3 IRenderItem.SortPosition => Transform.Position;

    public void Render(RenderContext context)
    {
        if (!IsActiveAndEnabled || !IsSortingRoot) return;
        Content.Prepare(this);
        Content.Draw(context.List, ScreenMapping.Of(context.Camera));
    }

    internal override void HandleEnable()
    {
        UIGraph.StructureChanged();
        CanvasUpdate.Add(this);
        SyncRegistration();
    }

    internal override void HandleDisable()
    {
        UIGraph.StructureChanged();
        CanvasUpdate.Remove(this);
        Unregister();
    }
}
