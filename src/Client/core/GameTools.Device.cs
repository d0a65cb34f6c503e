using System.Globalization;
using Engine;

public static partial class GameTools
{
    /// <summary>Device model, "_", device name.</summary>
    public static string GetDeviceInfo() => DeviceModel() + "_" + Environment.MachineName;

    /// <summary>The device's current region (display name and ISO codes).</summary>
    public static RegionInfo GetCountry() => Application.Region;

    /// <summary>A desktop runs on mains power: always full.</summary>
    public static float GetBatteryInfo() => 1.0f;

    /// <summary>True when the network is reachable through a local-area connection (Wi-Fi or cable).</summary>
    public static bool IsWify() => Application.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The platform's default vibration; nothing on a desktop, which has no motor.</summary>
    public static void Vibrate() => Feedback.Haptics.VibrationManager.Vibrate();

    /// <summary>Haptic feedback of a kind (0 selection ... 6 heavy impact); kinds outside that range are ignored.</summary>
    public static void VibrateHaptic(int kind)
    {
        if (Enum.IsDefined((Feedback.Haptics.HapticKind)kind)) Feedback.Haptics.VibrationManager.Haptic((Feedback.Haptics.HapticKind)kind);
    }

    public static void PauseGame() => Time.TimeScale = 0f;

    public static void ResumeGame() => Time.TimeScale = 1f;

    /// <summary>Ends the application through its quit path (the window closes after the quit callbacks).</summary>
    public static void QuitGame() => Application.Quit();

    static string DeviceModel()
    {
        // Linux publishes the board's product name; elsewhere fall back to the OS description.
        const string productName = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(productName))
            {
                var model = File.ReadAllText(productName).Trim();
                if (model.Length > 0) return model;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    }
}
