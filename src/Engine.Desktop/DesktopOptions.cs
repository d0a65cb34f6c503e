namespace Engine.Desktop;

/// <summary>How the desktop host runs: window title, how many frames (0: until closed), where to save the last frame.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Client";

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>A PNG path for the last frame drawn, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame rate when the application sets none.</summary>
    public int DefaultFrameRate { get; init; } = 60;
}
