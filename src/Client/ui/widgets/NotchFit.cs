using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Letterboxes its object's camera, at creation, on screens relatively taller than the design resolution;
/// and every frame shifts its listed elements away from the notch when the landscape side changes, by
/// <see cref="NotchFitOffset"/> plus <see cref="offsetX"/>, which does nothing while the offset is zero.
/// </summary>
public class NotchFit : ScriptBehaviour
{
    public const int DevelopWidth = Screen.DesignWidth;
    public const int DevelopHeigh = Screen.DesignHeight;

    sealed class State
    {
        public Vector2 Offset;
    }

    public bool IsUI = true;
    public bool IsFullScreen;
    public bool IsCamera;
    public bool isChangeOne;
    public bool isChange;
    public float offsetX;
    public List<RectTransform> leftElements = [];
    public List<RectTransform> rightElements = [];
    public List<Transform> leftTransforms = [];
    public List<Transform> rightTransforms = [];

    ScreenOrientation orientation = ScreenOrientation.AutoRotation;

    /// <summary>The horizontal notch offset. Nothing here measures a notch, so it stays zero.</summary>
    public static Vector2 NotchFitOffset => EngineContext.Current.PeekSlot<State>()?.Offset ?? Vector2.Zero;

    /// <summary>Sets the offset a notch query would give; for tests of the shift.</summary>
    internal static void SetNotchFitOffset(Vector2 offset) => EngineContext.Current.Slot<State>().Offset = offset;

    /// <summary>Runs the notch shift once.</summary>
    public void SetNotchFit() => Shift();

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Camera>() is { } camera) camera.Rect = Letterbox(Screen.Width, Screen.Height) ?? camera.Rect;
    }

    protected override void Update()
    {
        if (IsCamera || (isChangeOne && isChange)) return;
        Shift();
    }

    /// <summary>The viewport keeping the design aspect with equal bars above and below, or null when the screen is relatively wider.</summary>
    internal static Rect? Letterbox(float width, float height)
    {
        if (height / width < (float)DevelopHeigh / DevelopWidth) return null;
        var h = DevelopHeigh / (DevelopWidth / width * height);
        return new Rect(0, (1 - h) / 2, 1, h);
    }

    void Shift()
    {
        var offset = NotchFitOffset;
        if (offset == Vector2.Zero) return;
        var now = Screen.Orientation;
        if (now == orientation) return;
        var s = offset + new Vector2(offsetX, 0);
        if (now == ScreenOrientation.LandscapeLeft)
        {
            Move(leftElements, leftTransforms, s);
            if (orientation == ScreenOrientation.LandscapeRight) Move(rightElements, rightTransforms, s);
        }
        else if (now == ScreenOrientation.LandscapeRight)
        {
            Move(rightElements, rightTransforms, -s);
            if (orientation == ScreenOrientation.LandscapeLeft) Move(leftElements, leftTransforms, -s);
        }
        else
        {
            return;
        }
        orientation = now;
    }

    void Move(List<RectTransform> elements, List<Transform> transforms, Vector2 s)
    {
        foreach (var element in elements)
        {
            if (!IsUI) MoveX(element, s.X);
            else if (IsFullScreen) element.OffsetMin += s;
            else element.AnchoredPosition += s;
        }
        foreach (var t in transforms) MoveX(t, s.X);
    }

    static void MoveX(Transform t, float pixels) => t.LocalPosition += new Vector3(pixels / ScreenFit.PixelsPerUnit, 0, 0);
}
