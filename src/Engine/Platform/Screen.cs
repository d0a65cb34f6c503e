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

    /// <summary>The screen of one engine context; its size is read for every drawn vertex.</summary>
    internal sealed class State
    {
        public Rect? safeArea;
        public int Width = DesignWidth, Height = DesignHeight, SleepTimeout = Engine.SleepTimeout.SystemSetting;
        public float Dpi = 96f, Brightness = 1f;
        public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
        public bool AutorotateToPortrait = true, AutorotateToPortraitUpsideDown = true, AutorotateToLandscapeLeft = true, AutorotateToLandscapeRight = true;
        public FullScreenMode FullScreenMode = FullScreenMode.Windowed;
        public Rect[] Cutouts = [];
        public Action<int, int, bool>? ResolutionRequested;
        public Action<int, int>? Resized;
    }

    static State S => EngineContext.Current.Screen;

    public static int Width { get => S.Width; private set => S.Width = value; }

    public static int Height { get => S.Height; private set => S.Height = value; }

    /// <summary>The part of the screen clear of notches, in pixels from the bottom-left; the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => S.safeArea ?? new Rect(0, 0, Width, Height);
        set => S.safeArea = value;
    }

    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }

    public static int SleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }

    public static ScreenOrientation Orientation { get => S.Orientation; set => S.Orientation = value; }

    public static bool AutorotateToPortrait { get => S.AutorotateToPortrait; set => S.AutorotateToPortrait = value; }
    public static bool AutorotateToPortraitUpsideDown { get => S.AutorotateToPortraitUpsideDown; set => S.AutorotateToPortraitUpsideDown = value; }
    public static bool AutorotateToLandscapeLeft { get => S.AutorotateToLandscapeLeft; set => S.AutorotateToLandscapeLeft = value; }
    public static bool AutorotateToLandscapeRight { get => S.AutorotateToLandscapeRight; set => S.AutorotateToLandscapeRight = value; }

    public static bool FullScreen
    {
        get => FullScreenMode != FullScreenMode.Windowed;
        set => FullScreenMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    public static FullScreenMode FullScreenMode { get => S.FullScreenMode; set => S.FullScreenMode = value; }

    /// <summary>0..1; kept for scripts, a desktop window cannot dim the display.</summary>
    public static float Brightness { get => S.Brightness; set => S.Brightness = value; }

    public static Resolution CurrentResolution => new(Width, Height, 60);

    /// <summary>The sizes the display offers: here the current one.</summary>
    public static Resolution[] Resolutions => [CurrentResolution];

    /// <summary>Notch and camera cut-outs of the display, in pixels from the bottom-left; none on a desktop.</summary>
    public static Rect[] Cutouts { get => S.Cutouts; set => S.Cutouts = value; }

    /// <summary>Raised when a script asks for another window size; the desktop host resizes its window.</summary>
    public static event Action<int, int, bool>? ResolutionRequested { add => S.ResolutionRequested += value; remove => S.ResolutionRequested -= value; }

    /// <summary>Raised after the size changed.</summary>
    public static event Action<int, int>? Resized { add => S.Resized += value; remove => S.Resized -= value; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} must be positive");
        FullScreen = fullScreen;
        if (S.ResolutionRequested is { } request) request(width, height, fullScreen);
        else SetSize(width, height);
    }

    /// <summary>The host reports the drawable size in pixels.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        S.Resized?.Invoke(width, height);
    }
}
