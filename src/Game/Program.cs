using Engine;
using Engine.Desktop;

namespace Game;

/// <summary>
/// The desktop executable: checks its flags, folders and screenshot path, opens the window and shows the
/// first scene. Exit codes: 0 done, 1 a start-up or run failure (one line on standard error), 2 bad flags.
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
        var options = new DesktopOptions { Title = "Client", Frames = arguments.Frames, ScreenshotPath = arguments.Screenshot };
        try
        {
            using var host = new DesktopHost(options);
            Application.Initialize(arguments.Root, arguments.Package);
            ShowFirstScene();
            host.Run();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>What the window shows first, at 60 frames per second: the test scene, the UI's camera and canvases, the root object and the frame counter.</summary>
    public static void ShowFirstScene()
    {
        Application.TargetFrameRate = 60;
        SceneLoader.Define(TestScene.Name, TestScene.Build);
        SceneLoader.LoadScene(TestScene.Name);
        UISceneSetup.Build();
        GameRoot.Create().SceneObject.AddComponent<FPS>();
    }
}
