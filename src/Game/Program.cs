using Engine;
using Engine.Desktop;

namespace Game;

/// <summary>The desktop executable: chooses the application folders, opens the window and shows the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameArguments arguments;
        try { arguments = GameArguments.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("usage: Game [--frames N [--screenshot FILE]] [--root DIR] [--package DIR]");
            return 2;
        }
        var options = new DesktopOptions { Title = "Client", Frames = arguments.Frames, ScreenshotPath = arguments.Screenshot };
        try
        {
            using var host = new DesktopHost(options);
            Application.Initialize(arguments.Root, arguments.Package);
            Application.TargetFrameRate = 60;
            SceneLoader.Define(TestScene.Name, TestScene.Build);
            SceneLoader.LoadScene(TestScene.Name);
            GameRoot.Create().SceneObject.AddComponent<FPS>();
            host.Run();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        return 0;
    }
}
