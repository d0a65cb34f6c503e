namespace Engine;

/// <summary>
/// The screen (the window's drawable area) in pixels, its safe area and the device settings scripts make.
/// The host reports size changes through <see cref="SetSize"/>; orientation and sleep settings are recorded.
/// </summary>
public static class Screen
{
    /// <summary>The landscape design resolution the content is laid out for.</summary>
    public const int DesignWidth = 1334;
    public const int DesignHeight = 750;

    static Rect? safeArea;

    public static int Width { get; private set; } = DesignWidth;

    public static int Height { get; private set; } = DesignHeight;

    /// <summary>The part of the screen clear of notches, in pixels from the bottom-left; the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    public static float Dpi { get; set; } = 96f;

    public static int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;

    public static bool FullScreen
    {
        get => FullScreenMode != FullScreenMode.Windowed;
        set => FullScreenMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    public static FullScreenMode FullScreenMode { get; set; } = FullScreenMode.Windowed;

    /// <summary>0..1; kept for scripts, a desktop window cannot dim the display.</summary>
    public static float Brightness { get; set; } = 1f;

    public static Resolution CurrentResolution => new(Width, Height, 60);

    /// <summary>The sizes the display offers: here the current one.</summary>
    public static Resolution[] Resolutions => [CurrentResolution];

    /// <summary>Notch and camera cut-outs of the display, in pixels from the bottom-left; none on a desktop.</summary>
    public static Rect[] Cutouts { get; set; } = [];

    /// <summary>Raised when a script asks for another window size; the desktop host resizes its window.</summary>
    public static event Action<int, int, bool>? ResolutionRequested;

    /// <summary>Raised after the size changed.</summary>
    public static event Action<int, int>? Resized;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} must be positive");
        FullScreen = fullScreen;
        if (ResolutionRequested is null) SetSize(width, height);
        else ResolutionRequested(width, height, fullScreen);
    }

    /// <summary>The host reports the drawable size in pixels.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }

    internal static void Reset()
    {
        Width = DesignWidth;
        Height = DesignHeight;
        safeArea = null;
        Dpi = 96f;
        SleepTimeout = Engine.SleepTimeout.SystemSetting;
        Orientation = ScreenOrientation.LandscapeLeft;
        AutorotateToPortrait = AutorotateToPortraitUpsideDown = AutorotateToLandscapeLeft = AutorotateToLandscapeRight = true;
        FullScreenMode = FullScreenMode.Windowed;
        Brightness = 1f;
        Cutouts = [];
        ResolutionRequested = null;
        Resized = null;
    }
}
