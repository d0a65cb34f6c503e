using Engine;

namespace Feedback.Haptics;

/// <summary>
/// Vibration and haptic feedback for scripts, through <see cref="Device"/>. A desktop has no motor: with
/// no device installed nothing vibrates, the platform tests are false and haptics are unsupported.
/// On Android a haptic kind becomes a vibration of the light, medium or heavy duration and amplitude.
/// </summary>
public static class VibrationManager
{
    /// <summary>The vibration settings of one engine context.</summary>
    sealed class State
    {
        public bool iosHapticsReady;
        public long LightDuration = 20;
        public long MediumDuration = 40;
        public long HeavyDuration = 80;
        public int LightAmplitude = 40;
        public int MediumAmplitude = 120;
        public int HeavyAmplitude = 255;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>The host's motor (a platform bridge may install its own); null on a desktop.</summary>
    public static IHapticsDevice? Device
    {
        get => EngineContext.Current.Services.Haptics;
        set => EngineContext.Current.Services = EngineContext.Current.Services with { Haptics = value };
    }

    public static long LightDuration { get => S.LightDuration; set => S.LightDuration = value; }
    public static long MediumDuration { get => S.MediumDuration; set => S.MediumDuration = value; }
    public static long HeavyDuration { get => S.HeavyDuration; set => S.HeavyDuration = value; }
    public static int LightAmplitude { get => S.LightAmplitude; set => S.LightAmplitude = value; }
    public static int MediumAmplitude { get => S.MediumAmplitude; set => S.MediumAmplitude = value; }
    public static int HeavyAmplitude { get => S.HeavyAmplitude; set => S.HeavyAmplitude = value; }

    public static bool IsAndroid() => Device?.IsAndroid ?? false;

    public static bool IsIOS() => Device?.IsIOS ?? false;

    public static bool HapticsSupported() => Device?.HapticsSupported ?? false;

    /// <summary>The default vibration of the platform.</summary>
    public static void Vibrate() => Device?.Vibrate(MediumDuration, -1);

    /// <summary>Feedback of <paramref name="kind"/>: the system pattern on iOS, a sized vibration on Android.</summary>
    public static void Haptic(HapticKind kind)
    {
        if (Device is not { } device || !device.HapticsSupported) return;
        if (device.IsIOS)
        {
            iOSTriggerHaptics(kind);
            return;
        }
        var (duration, amplitude) = kind switch
        {
            HapticKind.Selection or HapticKind.LightImpact => (LightDuration, LightAmplitude),
            HapticKind.Success or HapticKind.MediumImpact => (MediumDuration, MediumAmplitude),
            _ => (HeavyDuration, HeavyAmplitude),
        };
        AndroidVibrate(duration, amplitude);
    }

    public static void AndroidVibrate(long milliseconds) => AndroidVibrate(milliseconds, -1);

    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "vibration must last at least a millisecond");
        if (amplitude is not -1 and (< 1 or > 255)) throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "amplitude must be 1..255 or -1");
        if (IsAndroid()) Device!.Vibrate(milliseconds, amplitude);
    }

    public static void AndroidCancelVibrations()
    {
        if (IsAndroid()) Device!.Cancel();
    }

    public static int AndroidSDKVersion() => IsAndroid() ? Device!.SdkVersion : 0;

    public static void iOSInitializeHaptics() => S.iosHapticsReady = IsIOS();

    public static void iOSReleaseHaptics() => S.iosHapticsReady = false;

    public static void iOSTriggerHaptics(HapticKind kind)
    {
        if (!IsIOS()) return;
        if (!S.iosHapticsReady) iOSInitializeHaptics();
        Device!.Haptic(kind);
    }

    public static int iOSSDKVersion() => IsIOS() ? Device!.SdkVersion : 0;
}
