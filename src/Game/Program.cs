using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The desktop executable: checks its flags, folders and screenshot path, opens the window (or runs without
/// one) and starts the app, which boots to the login view. Exit codes: 0 done, 1 a start-up or run failure
/// (one line on standard error), 2 bad flags.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameArguments arguments;
        try { arguments = GameArguments.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(GameArguments.Usage);
            return 2;
        }
        if (arguments.Help)
        {
            Console.WriteLine(GameArguments.HelpText);
            return 0;
        }
        try
        {
            StartupChecks.Root(arguments.Root);
            StartupChecks.Package(arguments.Package);
            if (arguments.Screenshot is not null) StartupChecks.Screenshot(arguments.Screenshot);
        }
        catch (StartupError e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        try
        {
            return arguments.Headless ? RunHeadless(arguments) : RunWindow(arguments);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    static int RunWindow(GameArguments arguments)
    {
        var options = new DesktopOptions { Title = "Client", Frames = arguments.Frames, ScreenshotPath = arguments.Screenshot };
        using var host = new DesktopHost(options);
        var watch = Start(arguments);
        host.Run();
        return ExitCode(arguments, watch);
    }

    /// <summary>Frames without a window, paced at the app's frame rate, until it quits or the frames run out.</summary>
    static int RunHeadless(GameArguments arguments)
    {
        using var host = new HeadlessHost();
        var watch = Start(arguments);
        var pacer = new FramePacer();
        for (var frame = 1; !Application.IsQuitting; frame++)
        {
            EngineLoop.Step(pacer.NextFrame(Application.TargetFrameRate > 0 ? Application.TargetFrameRate : GameApp.FrameRate));
            if (arguments.Frames > 0 && frame >= arguments.Frames) Application.Quit();
        }
        return ExitCode(arguments, watch);
    }

    /// <summary>The app as it starts in the current engine context, against the development host the arguments name.</summary>
    public static StartupWatch Start(GameArguments arguments)
    {
        Application.Initialize(arguments.Root, arguments.Package);
        if (arguments.ConfigUrl is { } url) RemoteSettings.ReplaceDevelopmentHost(url);
        var app = GameRoot.Boot();
        app.SceneObject.AddComponent<FPS>();
        var watch = app.SceneObject.AddComponent<StartupWatch>();
        watch.ExitOnLogin = arguments.ExitOnLogin;
        return watch;
    }

    static int ExitCode(GameArguments arguments, StartupWatch watch)
    {
        if (watch.ExitCode != 0 || !arguments.ExitOnLogin || watch.LoginShown) return watch.ExitCode;
        Console.Error.WriteLine($"error: the login view did not show within {arguments.Frames} frames");
        return 1;
    }
}
