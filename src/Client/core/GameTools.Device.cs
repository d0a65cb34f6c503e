using System.Globalization;
using System.Net.NetworkInformation;
using Engine;

public static partial class GameTools
{
    /// <summary>Device model, "_", device name.</summary>
    public static string GetDeviceInfo() => DeviceModel() + "_" + Environment.MachineName;

    /// <summary>The device's current region (display name and ISO codes).</summary>
    public static RegionInfo GetCountry() => RegionInfo.CurrentRegion;

    /// <summary>A desktop runs on mains power: always full.</summary>
    public static float GetBatteryInfo() => 1.0f;

    /// <summary>True when a local-area connection (Wi-Fi or cable) is up with an address beyond the machine.</summary>
    public static bool IsWify()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(IsLocalAreaLink);
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces unreadable: {e.Message}");
            return false;
        }
    }

    /// <summary>Desktops have no vibration motor: does nothing.</summary>
    public static void Vibrate() { }

    /// <summary>Haptic feedback of a kind (0 selection ... 6 heavy impact); nothing on a desktop.</summary>
    public static void VibrateHaptic(int kind) { }

    public static void PauseGame() => Time.TimeScale = 0f;

    public static void ResumeGame() => Time.TimeScale = 1f;

    static bool IsLocalAreaLink(NetworkInterface nic)
    {
        if (nic.OperationalStatus != OperationalStatus.Up) return false;
        if (nic.NetworkInterfaceType is not (NetworkInterfaceType.Ethernet or NetworkInterfaceType.Wireless80211
            or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT or NetworkInterfaceType.FastEthernetFx))
            return false;
        return nic.GetIPProperties().UnicastAddresses.Any(a =>
            !System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal);
    }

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
