using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: making one opens the window (1334×750 at first, resizable) and the
/// sound device (sound stays silent where none opens), and begins a fresh engine context with the desktop's
/// services; <see cref="Run"/> steps frames at the application's target frame rate (60 by default) until the
/// application quits; disposing ends the context and closes the sound device and the window. A minimised
/// window pauses the application (and stops frames unless it runs in the background); closing the window quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly DesktopOptions options;
    bool disposed;

    public DesktopHost(DesktopOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, options.Title);
        try
        {
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            Backend = new RaylibRenderBackend();
            Audio = RaylibAudioBackend.TryOpen();
            Context = EngineContext.Begin(CreateServices(Backend, Audio));
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.ResolutionRequested += (w, h, _) => Raylib.SetWindowSize(w, h);
        }
        catch
        {
            // A half-made host is never returned, so nothing else would close its window and devices.
            Audio?.Dispose();
            Backend?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The desktop's list of services, around the window's render backend and the sound device (silent without one).</summary>
    static HostServices CreateServices(RaylibRenderBackend backend, RaylibAudioBackend? audio) => new(
        Render: backend,
        Audio: audio ?? (IAudioBackend)new SilentAudioBackend(),
        ScreenReader: backend,
        OpenUrl: UrlLauncher.Open,
        Gallery: null,
        Haptics: null,
        Input: new RaylibInput(),
        Clock: new StopwatchClock());

    public EngineContext Context { get; }

    public RaylibRenderBackend Backend { get; }

    /// <summary>The sound device's backend, or null when no device opened (the context's audio is then silent).</summary>
    public RaylibAudioBackend? Audio { get; }

    /// <summary>Steps frames until the application quits, the window is closed or the options' frame count is reached.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var pacer = new FramePacer();
        var vsync = false;
        for (var frame = 1; !Application.IsQuitting; frame++)
        {
            if (QualitySettings.VSyncCount > 0 != vsync) vsync = ApplyVSync(QualitySettings.VSyncCount > 0);
            var dt = pacer.NextFrame(Application.TargetFrameRate > 0 ? Application.TargetFrameRate : options.DefaultFrameRate);
            if (Raylib.WindowShouldClose()) { Application.Quit(); break; }
            Application.NotifyPause(Raylib.IsWindowMinimized());
            Application.NotifyFocus(Raylib.IsWindowFocused());
            if (Application.IsPaused && !Application.RunInBackground)
            {
                // Keep the window alive without stepping the game.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                frame--;
                continue;
            }
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath is not null) Backend.RequestScreenshot(options.ScreenshotPath);
            EngineLoop.Step(dt);
            if (last) Application.Quit();
        }
        if (options.ScreenshotPath is not null && Backend.LastScreenshot is null)
            throw new InvalidOperationException($"the screenshot '{Path.GetFullPath(options.ScreenshotPath)}' was not written (see the log above)");
    }

    static bool ApplyVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        return on;
    }

    /// <summary>Ends the host's context (leaving a fresh headless one current) and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (EngineContext.Current == Context) EngineContext.Begin();
            Audio?.Dispose();
            Backend.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
