using System.Numerics;

namespace Engine;

/// <summary>
/// Named axes and buttons over the keys and the mouse, and the device sensors (absent on a desktop).
/// Axes: "Horizontal" and "Vertical" (arrows or WASD, eased at 3 units per second), "Mouse X",
/// "Mouse Y" and "Mouse ScrollWheel". Buttons: "Fire1", "Fire2", "Fire3", "Jump", "Submit", "Cancel".
/// </summary>
public static partial class Input
{
    const float AxisSensitivity = 3f, AxisGravity = 3f, MouseSensitivity = 0.1f;

    static readonly Dictionary<string, (KeyCode Negative, KeyCode Positive, KeyCode AltNegative, KeyCode AltPositive)> keyAxes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = (KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D),
        ["Vertical"] = (KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W),
    };

    static readonly Dictionary<string, KeyCode[]> buttons = new(StringComparer.Ordinal)
    {
        ["Fire1"] = [KeyCode.Mouse0, KeyCode.LeftControl],
        ["Fire2"] = [KeyCode.Mouse1, KeyCode.LeftAlt],
        ["Fire3"] = [KeyCode.Mouse2, KeyCode.LeftShift],
        ["Jump"] = [KeyCode.Space],
        ["Submit"] = [KeyCode.Return, KeyCode.KeypadEnter],
        ["Cancel"] = [KeyCode.Escape],
    };

    static readonly Dictionary<string, float> eased = new(StringComparer.Ordinal);
    static readonly LocationService location = new();
    static readonly Compass compass = new();
    static readonly Gyroscope gyro = new();

    public static string CompositionString => "";
    public static bool ImeIsSelected => false;
    public static bool TouchPressureSupported => false;
    public static bool StylusTouchSupported => false;
    public static DeviceOrientation DeviceOrientation => DeviceOrientation.Unknown;
    public static Vector3 Acceleration => Vector3.Zero;
    public static int AccelerationEventCount => 0;
    public static AccelerationEvent[] AccelerationEvents => [];
    public static LocationService Location => location;
    public static Compass Compass => compass;
    public static Gyroscope Gyro => gyro;

    /// <summary>The touches of this frame (the mouse's left button as touch 0).</summary>
    public static Touch[] Touches => TouchCount == 0 ? [] : [GetTouch(0)];

    public static bool SimulateMouseWithTouches { get; set; } = true;
    public static IMECompositionMode ImeCompositionMode { get; set; }
    public static Vector2 CompositionCursorPos { get; set; }
    public static bool CompensateSensors { get; set; } = true;
    public static bool BackButtonLeavesApp { get; set; }

    /// <summary>The axis eased towards its keys' direction: -1..1.</summary>
    public static float GetAxis(string axisName)
    {
        if (keyAxes.ContainsKey(axisName)) return eased.GetValueOrDefault(axisName);
        return GetAxisRaw(axisName);
    }

    /// <summary>The axis as its keys stand now: -1, 0 or 1 (mouse axes: the movement this frame).</summary>
    public static float GetAxisRaw(string axisName)
    {
        ArgumentNullException.ThrowIfNull(axisName);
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

    public static bool GetButtonDown(string buttonName) => ButtonKeys(buttonName).Any(GetKeyDown);

    public static bool GetButtonUp(string buttonName) => ButtonKeys(buttonName).Any(GetKeyUp);

    /// <summary>Zeroes the axes and forgets the keys held, until they are pressed again.</summary>
    public static void ResetInputAxes()
    {
        eased.Clear();
        held.Clear();
        heldNow.Clear();
        down.Clear();
        up.Clear();
    }

    public static string[] GetJoystickNames() => [];

    public static AccelerationEvent GetAccelerationEvent(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "there are no acceleration events");

    static KeyCode[] ButtonKeys(string buttonName)
    {
        ArgumentNullException.ThrowIfNull(buttonName);
        return buttons.TryGetValue(buttonName, out var keys) ? keys : throw new ArgumentException($"input button '{buttonName}' is not set up", nameof(buttonName));
    }

    static void UpdateAxes(float dt)
    {
        foreach (var name in keyAxes.Keys)
        {
            float target = GetAxisRaw(name), value = eased.GetValueOrDefault(name);
            if (target != 0 && MathF.Sign(target) != MathF.Sign(value)) value = 0; // a reversal starts from the centre
            float rate = target == 0 ? AxisGravity : AxisSensitivity;
            value = value < target ? MathF.Min(target, value + rate * dt) : MathF.Max(target, value - rate * dt);
            eased[name] = value;
        }
    }

    static void ResetAxes()
    {
        eased.Clear();
        SimulateMouseWithTouches = true;
        ImeCompositionMode = IMECompositionMode.Auto;
        CompositionCursorPos = Vector2.Zero;
        BackButtonLeavesApp = false;
    }
}
