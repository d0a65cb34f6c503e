/*
 * Turns key and mouse state into named axes and buttons, and answers sensor queries with fixed
 * values. Two tables map names to keys: the raw axis and button queries look keys up there and
 * test them against the sets that BeginFrame latched. BeginFrame calls UpdateAxes last, which
 * moves each key axis towards its raw value and stores the result in the context's State, where
 * GetAxis reads it. Eased values therefore change once per frame, however often they are read.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace Engine;

/// <summary>
/// Named axes and buttons over the keys and the mouse, and the device sensors (absent on a desktop).
/// Axes: "Horizontal" and "Vertical" (arrows or WASD, eased at 3 units per second), "Mouse X",
/// "Mouse Y" and "Mouse ScrollWheel". Buttons: "Fire1", "Fire2", "Fire3", "Jump", "Submit", "Cancel".
/// </summary>
public static partial class Input
{
    /// <summary>
    /// Sensitivity and gravity are units per second: at 3, a key axis goes from 0 to 1 in a third
    /// of a second, or 0.05 per frame at 60 frames a second. MouseSensitivity scales pixels or
    /// scroll amounts, so a 12 pixel move reads as 1.2; mouse axes are not clamped to -1..1.
    /// </summary>
    const float AxisSensitivity = 3f, AxisGravity = 3f, MouseSensitivity = 0.1f;

    /// <summary>
    /// Names match by ordinal comparison, so "horizontal" is not found. UpdateAxes walks this
    /// table, so an entry added here is eased too.
    /// </summary>
    static readonly FrozenDictionary<string, (KeyCode Negative, KeyCode Positive, KeyCode AltNegative, KeyCode AltPositive)> keyAxes = new Dictionary<string, (KeyCode Negative, KeyCode Positive, KeyCode AltNegative, KeyCode AltPositive)>
    {
        ["Horizontal"] = (KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D),
        ["Vertical"] = (KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    static readonly FrozenDictionary<string, KeyCode[]> buttons = new Dictionary<string, KeyCode[]>
    {
        ["Fire1"] = [KeyCode.Mouse0, KeyCode.LeftControl],
        ["Fire2"] = [KeyCode.Mouse1, KeyCode.LeftAlt],
        ["Fire3"] = [KeyCode.Mouse2, KeyCode.LeftShift],
        ["Jump"] = [KeyCode.Space],
        ["Submit"] = [KeyCode.Return, KeyCode.KeypadEnter],
        ["Cancel"] = [KeyCode.Escape],
    }.ToFrozenDictionary(StringComparer.Ordinal);

    sealed partial class State
    {
        /// <summary>
        /// Written by UpdateAxes. A missing name reads as 0, which covers the time before the first
        /// frame and after a reset.
        /// </summary>
        public readonly Dictionary<string, float> eased = new(StringComparer.Ordinal);
        public readonly LocationService location = new();
        public readonly Compass compass = new();
        public readonly Gyroscope gyro = new();
        public bool SimulateMouseWithTouches = true, CompensateSensors = true, BackButtonLeavesApp;
        public IMECompositionMode ImeCompositionMode;
        public Vector2 CompositionCursorPos;
    }

    public static string CompositionString => "";
    public static bool ImeIsSelected => false;
    public static bool TouchPressureSupported => false;
    public static bool StylusTouchSupported => false;
    public static DeviceOrientation DeviceOrientation => DeviceOrientation.Unknown;
    public static Vector3 Acceleration => Vector3.Zero;
    public static int AccelerationEventCount => 0;
    public static AccelerationEvent[] AccelerationEvents => [];
    public static LocationService Location => S.location;
    public static Compass Compass => S.compass;
    public static Gyroscope Gyro => S.gyro;

    /// <summary>The touches of this frame (the mouse's left button as touch 0).</summary>
    public static Touch[] Touches => TouchCount == 0 ? [] : [GetTouch(0)];

    public static bool SimulateMouseWithTouches { get => S.SimulateMouseWithTouches; set => S.SimulateMouseWithTouches = value; }
    public static IMECompositionMode ImeCompositionMode { get => S.ImeCompositionMode; set => S.ImeCompositionMode = value; }
    public static Vector2 CompositionCursorPos { get => S.CompositionCursorPos; set => S.CompositionCursorPos = value; }
    public static bool CompensateSensors { get => S.CompensateSensors; set => S.CompensateSensors = value; }
    public static bool BackButtonLeavesApp { get => S.BackButtonLeavesApp; set => S.BackButtonLeavesApp = value; }

    /// <summary>The axis eased towards its keys' direction: -1..1.</summary>
    public static float GetAxis(string axisName)
    {
        // Only key axes are eased; the mouse axes, and the exception for an unknown name, come
        // from GetAxisRaw.
        if (keyAxes.ContainsKey(axisName)) return S.eased.GetValueOrDefault(axisName);
        return GetAxisRaw(axisName);
    }

    /// <summary>The axis as its keys stand now: -1, 0 or 1 (mouse axes: the movement this frame).</summary>
    public static float GetAxisRaw(string axisName)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        // Either key of a side counts once, so D with the right arrow still gives 1, and opposite
        // sides cancel: 1 - 1 = 0.
        if (keyAxes.TryGetValue(axisName, out var keys))
            return (GetKey(keys.Positive) || GetKey(keys.AltPositive) ? 1f : 0f) - (GetKey(keys.Negative) || GetKey(keys.AltNegative) ? 1f : 0f);
        return axisName switch
        {
            "Mouse X" => MouseDelta.X * MouseSensitivity,
            "Mouse Y" => MouseDelta.Y * MouseSensitivity,
            "Mouse ScrollWheel" => MouseScrollDelta.Y * MouseSensitivity,
            _ => throw new ArgumentException($"input axis '{axisName}' is not set up", nameof(axisName)),
        };
    }

    public static bool GetButton(string buttonName) => ButtonKeys(buttonName).Any(GetKey);

    /// <summary>
    /// True when any one of the button's keys went down this frame, even if another of them was
    /// already held.
    /// </summary>
    public static bool GetButtonDown(string buttonName) => ButtonKeys(buttonName).Any(GetKeyDown);

    public static bool GetButtonUp(string buttonName) => ButtonKeys(buttonName).Any(GetKeyUp);

    /// <summary>Zeroes the axes and forgets the keys held, until they are pressed again.</summary>
    public static void ResetInputAxes()
    {
        S.eased.Clear();
        // Both sets must go: BeginFrame refills heldNow from held, so a key left in held would
        // return next frame. With the key gone from held, FeedKey ignores its later release and no
        // up is reported.
        S.held.Clear();
        S.heldNow.Clear();
        S.down.Clear();
        S.up.Clear();
    }

    public static string[] GetJoystickNames() => [];

    public static AccelerationEvent GetAccelerationEvent(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "there are no acceleration events");

    /// <summary>
    /// Returns the table's own array, not a copy, so callers must only read it.
    /// </summary>
    static KeyCode[] ButtonKeys(string buttonName)
    {
        ArgumentNullException.ThrowIfNull(buttonName);
        return buttons.TryGetValue(buttonName, out var keys) ? keys : throw new ArgumentException($"input button '{buttonName}' is not set up", nameof(buttonName));
    }

    /// <summary>
    /// Must run after heldNow is refreshed, because GetAxisRaw reads the keys through it.
    /// </summary>
    static void UpdateAxes(float dt)
    {
        foreach (var name in keyAxes.Keys)
        {
            float target = GetAxisRaw(name), value = S.eased.GetValueOrDefault(name);
            // With the value at 1 and only the left key now held, it drops to 0 and then reaches
            // -0.05 in a 1/60 s frame.
            if (target != 0 && MathF.Sign(target) != MathF.Sign(value)) value = 0; // a reversal starts from the centre
            float rate = target == 0 ? AxisGravity : AxisSensitivity;
            // Min and Max stop the step at the target: releasing at 0.02 with a step of 0.05 gives
            // Max(0, -0.03) = 0, not an overshoot.
            value = value < target ? MathF.Min(target, value + rate * dt) : MathF.Max(target, value - rate * dt);
            S.eased[name] = value;
        }
    }
}
