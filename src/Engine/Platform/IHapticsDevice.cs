namespace Feedback.Haptics;

/// <summary>The phone's vibration motor as a platform bridge offers it.</summary>
public interface IHapticsDevice
{
    bool IsAndroid { get; }
    bool IsIOS { get; }

    /// <summary>The platform's SDK level (Android API level, iOS major version).</summary>
    int SdkVersion { get; }

    bool HapticsSupported { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255, -1 the default).</summary>
    void Vibrate(long milliseconds, int amplitude);

    /// <summary>A system haptic pattern (iOS feedback generators).</summary>
    void Haptic(HapticKind kind);

    void Cancel();
}
