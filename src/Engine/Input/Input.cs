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

    /// <summary>The devices' state of one engine context: what was fed since the last frame and what this frame reads.</summary>
    sealed partial class State
    {
        public readonly HashSet<KeyCode> held = new(), pressedSince = new(), releasedSince = new();
        public readonly HashSet<KeyCode> down = new(), up = new(), heldNow = new();
        public readonly StringBuilder typed = new();
        public Vector2 pointer, pointerAtLastFrame, pendingScroll;
        public Vector3 MousePosition;
        public Vector2 MouseDelta, MouseScrollDelta;
        public string InputString = "";
        public bool MultiTouchEnabled;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static Vector3 MousePosition { get => S.MousePosition; private set => S.MousePosition = value; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 MouseDelta { get => S.MouseDelta; private set => S.MouseDelta = value; }

    public static Vector2 MouseScrollDelta { get => S.MouseScrollDelta; private set => S.MouseScrollDelta = value; }

    /// <summary>The characters typed since the last frame.</summary>
    public static string InputString { get => S.InputString; private set => S.InputString = value; }

    public static bool MousePresent => true;

    public static bool TouchSupported => false;

    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }

    public static bool AnyKey => S.heldNow.Count > 0;

    public static bool AnyKeyDown => S.down.Count > 0;

    public static bool GetKey(KeyCode key) => S.heldNow.Contains(key);

    public static bool GetKeyDown(KeyCode key) => S.down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => S.up.Contains(key);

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

    public static void FeedPointer(Vector2 screenPosition) => S.pointer = screenPosition;

    public static void FeedMouseButton(int button, bool pressed) => FeedKey(MouseKey(button), pressed);

    public static void FeedKey(KeyCode key, bool pressed)
    {
        if (pressed)
        {
            if (S.held.Add(key)) S.pressedSince.Add(key);
        }
        else if (S.held.Remove(key))
        {
            S.releasedSince.Add(key);
        }
    }

    public static void FeedText(string text) => S.typed.Append(text);

    public static void FeedScroll(Vector2 delta) => S.pendingScroll += delta;

    /// <summary>Latches what was fed since the last frame; called by the frame loop.</summary>
    internal static void BeginFrame()
    {
        S.down.Clear();
        S.up.Clear();
        S.down.UnionWith(S.pressedSince);
        S.up.UnionWith(S.releasedSince);
        S.heldNow.Clear();
        S.heldNow.UnionWith(S.held);
        S.pressedSince.Clear();
        S.releasedSince.Clear();
        MousePosition = new Vector3(S.pointer, 0);
        MouseDelta = S.pointer - S.pointerAtLastFrame;
        S.pointerAtLastFrame = S.pointer;
        MouseScrollDelta = S.pendingScroll;
        S.pendingScroll = Vector2.Zero;
        InputString = S.typed.Length == 0 ? "" : S.typed.ToString();
        S.typed.Clear();
        UpdateAxes(Time.UnscaledDeltaTime);
    }

    static KeyCode MouseKey(int button) =>
        button is >= 0 and < ButtonCount ? KeyCode.Mouse0 + button : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");
}
