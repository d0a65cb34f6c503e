/*
 * Picks the opener program for the current system, starts it and reports whether it started,
 * turning a failed start into a logged warning and false.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>Starts the desktop's URL handler with the address as one argument, never through a shell.</summary>
public static class UrlLauncher
{
    public static bool Open(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing only releases the handle; the opener keeps running, and true does not mean
            // the page loaded.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"cannot open '{UrlText.WithoutQuery(uri.AbsoluteUri)}': {e.Message}");
            return false;
        }
    }
}
