/*
 * Puts a recording Motor in VibrationManager.Device and checks which device call each haptic
 * request becomes. On Android a kind turns into a duration and an amplitude, while iOS receives
 * the kind itself. The second test runs with no device.
 */
using Feedback.Haptics;

namespace Client.Tests.platform;

/// <summary>Haptics through the installed device, and nothing without one.</summary>
public class VibrationManagerTests : ClientTest
{
    sealed class Motor(bool ios) : IHapticsDevice
    {
        public List<string> Calls { get; } = [];
        public bool IsAndroid => !ios;
        public bool IsIOS => ios;
        public int SdkVersion => ios ? 17 : 33;
        public bool HapticsSupported => true;
        public void Vibrate(long milliseconds, int amplitude) => Calls.Add($"vibrate {milliseconds} {amplitude}");
        public void Haptic(HapticKind kind) => Calls.Add("haptic " + kind);
        public void Cancel() => Calls.Add("cancel");
    }

    [Fact]
    public void AndroidTurnsKindsIntoSizedVibrationsAndIOSUsesItsPatterns()
    {
        var android = new Motor(ios: false);
        VibrationManager.Device = android;
        // HeavyImpact becomes 80 milliseconds at amplitude 255, and the weaker Selection 20 at 40.
        GameTools.VibrateHaptic((int)HapticKind.HeavyImpact);
        VibrationManager.Haptic(HapticKind.Selection);
        Assert.Equal(["vibrate 80 255", "vibrate 20 40"], android.Calls);
        Assert.Equal(33, VibrationManager.AndroidSDKVersion());

        var ios = new Motor(ios: true);
        VibrationManager.Device = ios;
        VibrationManager.Haptic(HapticKind.Warning);
        // A raw Android vibration does nothing on an iOS device, so Warning remains the only
        // recorded call.
        VibrationManager.AndroidVibrate(10);
        Assert.Equal(["haptic Warning"], ios.Calls);
    }

    [Fact]
    public void WithoutADeviceNothingVibratesAndBadAmplitudesAreRefused()
    {
        GameTools.Vibrate();
        Assert.False(VibrationManager.HapticsSupported());
        // The amplitude is checked even though no device is there to use it, so 300 throws instead
        // of being ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => VibrationManager.AndroidVibrate(10, 300));
    }
}
