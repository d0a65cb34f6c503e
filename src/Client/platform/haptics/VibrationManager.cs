namespace Feedback.Haptics;

/// <summary>
/// Vibration and haptic feedback for scripts, through <see cref="Device"/>. A desktop has no motor: with
/// no device installed nothing vibrates, the platform tests are false and haptics are unsupported.
/// On Android a haptic kind becomes a vibration of the light, medium or heavy duration and amplitude.
/// </summary>
public static class VibrationManager
{
    /// <summary>The platform bridge's motor; null on a desktop.</summary>
    public static IHapticsDevice? Device { get; set; }

    public static long LightDuration { get; set; } = 20;
    public static long MediumDuration { get; set; } = 40;
    public static long HeavyDuration { get; set; } = 80;
    public static int LightAmplitude { get; set; } = 40;
    public static int MediumAmplitude { get; set; } = 120;
    public static int HeavyAmplitude { get; set; } = 255;

    static bool iosHapticsReady;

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

    public static void iOSInitializeHaptics() => iosHapticsReady = IsIOS();

    public static void iOSReleaseHaptics() => iosHapticsReady = false;

    public static void iOSTriggerHaptics(HapticKind kind)
    {
        if (!IsIOS()) return;
        if (!iosHapticsReady) iOSInitializeHaptics();
        Device!.Haptic(kind);
    }

    public static int iOSSDKVersion() => IsIOS() ? Device!.SdkVersion : 0;
}
