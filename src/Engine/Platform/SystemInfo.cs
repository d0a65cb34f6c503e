using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Facts about the device the engine runs on.</summary>
public static class SystemInfo
{
    /// <summary>
    /// An identifier of this device that stays the same across runs: 32 lower-case hexadecimal digits hashed
    /// from the operating system's machine id (the machine and user names where there is none), so the raw id
    /// never leaves the machine.
    /// </summary>
    public static string DeviceUniqueIdentifier =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("device:" + MachineId())), 0, 16);

    static string MachineId()
    {
        foreach (var path in (ReadOnlySpan<string>)["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // missing or unreadable: try the next
        }
        return Environment.MachineName + "/" + Environment.UserName;
    }
}
