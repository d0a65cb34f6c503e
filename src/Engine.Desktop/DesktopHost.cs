using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: 1334×750 at first, resizable, at the application's target frame
/// rate (60 by default). A minimised window pauses the application (and stops frames unless it runs in
/// the background); closing the window quits. Owns the window from <see cref="Run"/> to its return.
/// </summary>
public static class DesktopHost
{
    /// <summary>Opens the window, calls <paramref name="setUp"/> once the engine is ready, and runs frames until quit.</summary>
    public static void Run(DesktopOptions options, Action setUp)
    {
        EngineLoop.BindMainThread();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Screen.ResolutionRequested += (w, h, _) => Raylib.SetWindowSize(w, h);
            using var backend = new RaylibRenderBackend();
            RenderHost.Install(backend);
            setUp();
            RunFrames(options, backend);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void RunFrames(DesktopOptions options, RaylibRenderBackend backend)
    {
        var frameRate = -1;
        for (var frame = 1; !Application.IsQuitting; frame++)
        {
            if (Raylib.WindowShouldClose()) { Application.Quit(); break; }
            ApplyFrameRate(ref frameRate, options.DefaultFrameRate);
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
            RaylibInput.Feed();
            var last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath is not null) backend.RequestScreenshot(options.ScreenshotPath);
            EngineLoop.Step(frame == 1 ? 1f / Math.Max(1, frameRate) : Raylib.GetFrameTime());
            if (last) Application.Quit();
        }
    }

    static void ApplyFrameRate(ref int current, int fallback)
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : fallback;
        if (wanted == current) return;
        current = wanted;
        Raylib.SetTargetFPS(wanted);
    }
}
