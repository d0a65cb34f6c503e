using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis (+z) with +y up and draws the items its culling mask selects into
/// its viewport. Orthographic by default: <see cref="OrthographicSize"/> is half the visible height in world units.
/// Screen points are pixels from the bottom-left corner, z being the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static List<Camera> EnabledCameras => EngineContext.Current.Rendering.EnabledCameras;

    [Serialized] Rect viewport = new(0, 0, 1, 1);

    [field: Serialized]
    public bool Orthographic { get; set; } = true;

    [field: Serialized]
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    [field: Serialized]
    public float FieldOfView { get; set; } = 60f;

    [field: Serialized]
    public float NearClipPlane { get; set; } = 0.3f;

    [field: Serialized]
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth.</summary>
    [field: Serialized]
    public float Depth { get; set; }

    [field: Serialized]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    [field: Serialized]
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>The extra textures the camera is asked to render (kept only: the pipeline has no depth buffer).</summary>
    [field: Serialized]
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Bit n set: items on layer n are drawn.</summary>
    [field: Serialized]
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The texture the camera draws into instead of the window, before any window camera draws; null for
    /// the window. The viewport then covers the texture.
    /// </summary>
    [field: Serialized]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The viewport, normalised to the screen (0..1, from the bottom-left).</summary>
    public Rect Rect
    {
        get => viewport;
        set => viewport = Rect.MinMax(Math.Clamp(value.XMin, 0, 1), Math.Clamp(value.YMin, 0, 1), Math.Clamp(value.XMax, 0, 1), Math.Clamp(value.YMax, 0, 1));
    }

    /// <summary>The viewport in pixels of the target: the screen, or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            var (width, height) = TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);
            return new(viewport.X * width, viewport.Y * height, viewport.Width * width, viewport.Height * height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EnabledCameras) if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    public static int AllCamerasCount => EnabledCameras.Count;

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world) => new CameraProjection(this).ToViewport(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var nx = viewportPoint.X * 2 - 1;
        var ny = viewportPoint.Y * 2 - 1;
        float hx, hy;
        if (Orthographic)
        {
            hy = OrthographicSize;
            hx = hy * Aspect;
        }
        else
        {
            hy = MathF.Tan(FieldOfView * 0.5f * EngineMath.Deg2Rad) * viewportPoint.Z;
            hx = hy * Aspect;
        }
        var local = new Vector3(nx * hx, ny * hy, viewportPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => new CameraProjection(this).ToScreen(world);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewportPoint.X * r.Width, r.Y + viewportPoint.Y * r.Height, viewportPoint.Z);
    }

    /// <summary>The ray from the camera through a screen point (parallel rays for an orthographic camera).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(screen with { Z = NearClipPlane });
        var far = ScreenToWorldPoint(screen with { Z = FarClipPlane });
        return new Ray(near, far - near);
    }

    internal override void HandleEnable() => EnabledCameras.Add(this);

    internal override void HandleDisable() => EnabledCameras.Remove(this);
}
