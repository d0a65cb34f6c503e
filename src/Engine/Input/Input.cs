using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The state of the mouse (the single pointer; its left button also reads as touch 0) and the keys, as of
/// the current frame. Hosts and tests feed raw events between frames with the <c>Feed*</c> methods; each
/// <see cref="EngineLoop.Step"/> latches them, so a press and release between two frames still reads as
/// a down and an up in the next one. Positions are screen pixels from the bottom-left. Main thread only.
/// </summary>
public static partial class Input
{
    const int ButtonCount = 3;

    static readonly HashSet<KeyCode> held = new(), pressedSince = new(), releasedSince = new();
    static readonly HashSet<KeyCode> down = new(), up = new(), heldNow = new();
    static readonly StringBuilder typed = new();
    static Vector2 pointer, pointerAtLastFrame, pendingScroll;

    public static Vector3 MousePosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The characters typed since the last frame.</summary>
    public static string InputString { get; private set; } = "";

    public static bool MousePresent => true;

    public static bool TouchSupported => false;

    public static bool MultiTouchEnabled { get; set; }

    public static bool AnyKey => heldNow.Count > 0;

    public static bool AnyKeyDown => down.Count > 0;

    public static bool GetKey(KeyCode key) => heldNow.Contains(key);

    public static bool GetKeyDown(KeyCode key) => down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => up.Contains(key);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>1 while the left button is down or was released this frame, else 0.</summary>
    public static int TouchCount => GetMouseButton(0) || GetMouseButtonUp(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, new Vector2(MousePosition.X, MousePosition.Y), MouseDelta, phase);
    }

    // ---- feeding (host and tests) ----

    public static void FeedPointer(Vector2 screenPosition) => pointer = screenPosition;

    public static void FeedMouseButton(int button, bool pressed) => FeedKey(MouseKey(button), pressed);

    public static void FeedKey(KeyCode key, bool pressed)
    {
        if (pressed)
        {
            if (held.Add(key)) pressedSince.Add(key);
        }
        else if (held.Remove(key))
        {
            releasedSince.Add(key);
        }
    }

    public static void FeedText(string text) => typed.Append(text);

    public static void FeedScroll(Vector2 delta) => pendingScroll += delta;

    /// <summary>Latches what was fed since the last frame; called by the frame loop.</summary>
    internal static void BeginFrame()
    {
        down.Clear();
        up.Clear();
        down.UnionWith(pressedSince);
        up.UnionWith(releasedSince);
        heldNow.Clear();
        heldNow.UnionWith(held);
        pressedSince.Clear();
        releasedSince.Clear();
        MousePosition = new Vector3(pointer, 0);
        MouseDelta = pointer - pointerAtLastFrame;
        pointerAtLastFrame = pointer;
        MouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        InputString = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        UpdateAxes(Time.UnscaledDeltaTime);
    }

    static KeyCode MouseKey(int button) =>
        button is >= 0 and < ButtonCount ? KeyCode.Mouse0 + button : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");

    internal static void Reset()
    {
        held.Clear(); pressedSince.Clear(); releasedSince.Clear();
        down.Clear(); up.Clear(); heldNow.Clear();
        typed.Clear();
        pointer = pointerAtLastFrame = pendingScroll = Vector2.Zero;
        MousePosition = Vector3.Zero;
        MouseDelta = MouseScrollDelta = Vector2.Zero;
        InputString = "";
        MultiTouchEnabled = false;
        ResetAxes();
    }
}
