using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Shows a UI element's object, and runs its animator, only while one of the element's two edges (left
/// and right, or top and bottom) is inside the UI camera's view. The element and the camera are taken
/// at creation; with a rectangle set beforehand nothing is taken and the check stays idle.
/// </summary>
public class CameraViewCheck : ScriptBehaviour
{
    /// <summary>World units per UI pixel that the edge offsets assume.</summary>
    const float PixelsPerUnit = 100f;

    public Transform? Target;

    /// <summary>The element's rectangle, taken from <see cref="Target"/> at creation.</summary>
    public RectTransform? Rect;

    public ViewDir Dir;

    public Animator? Anim;

    SceneObject? targetObject;
    Camera? uiCamera;
    Transform? cameraTransform;
    bool warnedNoCamera;

    protected override void Awake()
    {
        if (Rect is not null || Target is null) return;
        targetObject = Target.SceneObject;
        uiCamera = SceneObject.FindWithTag(UIManager.CameraTag)?.GetComponent<Camera>();
        cameraTransform = uiCamera?.Transform;
        Rect = Target as RectTransform;
    }

    protected override void Update()
    {
        if (Rect is null || Target is null) return;
        if (!IsAlive(uiCamera) || targetObject is null)
        {
            if (!warnedNoCamera) Log.Warning($"CameraViewCheck on '{Name}' has no UI camera (a camera tagged \"{UIManager.CameraTag}\"): it tests nothing");
            warnedNoCamera = true;
            return;
        }
        var p = Target.Position;
        var size = Rect.Rect.Size;
        var offset = Dir == ViewDir.Horizontal ? new Vector3(size.X / (2 * PixelsPerUnit), 0, 0) : new Vector3(0, size.Y / (2 * PixelsPerUnit), 0);
        var visible = IsInView(p + offset) || IsInView(p - offset);
        if (IsAlive(Anim) && Anim.Enabled != visible) Anim.Enabled = visible;
        if (targetObject.ActiveSelf != visible) targetObject.SetActive(visible);
    }

    /// <summary>True when the point lies in front of the UI camera and inside its viewport.</summary>
    public bool IsInView(Vector3 worldPoint)
    {
        if (!IsAlive(uiCamera) || cameraTransform is null) return false;
        if (Vector3.Dot(cameraTransform.Forward, worldPoint - cameraTransform.Position) <= 0) return false;
        var v = uiCamera.WorldToViewportPoint(worldPoint);
        return v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }
}
