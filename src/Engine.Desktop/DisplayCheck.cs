using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened. The window library crashes the process when it finds no display, so the
/// host asks first: on Linux DISPLAY must name an X display (the window library speaks X11 only; a Wayland
/// session offers it through XWayland), and a local one must have its server's socket. The socket is not
/// connected to: any connection to the X server before the window library's own makes a later window in
/// the same process crash while it starts.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run under xvfb-run, or through scripts/run.sh)"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (XWayland)";
        // [host]:number[.screen]; a remote display is left to the window library.
        var colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display[(colon + 1)..].Split('.')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return $"DISPLAY '{display}' is not of the form [host]:number";
        var socket = $"/tmp/.X11-unix/X{number}";
        return display[..colon] is not ("" or "unix") || File.Exists(socket)
            ? null
            : $"cannot reach the display '{display}': there is no X server socket {socket} (is an X server running?)";
    }
}
