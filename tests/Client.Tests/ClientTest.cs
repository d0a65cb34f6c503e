using Engine;

namespace Client.Tests;

/// <summary>
/// Base of tests that touch the engine: a clean engine per test, stepped with a fixed frame time, with
/// the application folders in a fresh temporary root that is deleted afterwards.
/// </summary>
public abstract class ClientTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected ClientTest()
    {
        EngineLoop.Reset();
        Log.WriteToConsole = false;
        Root = Directory.CreateTempSubdirectory("client-test-").FullName;
        Application.Initialize(Root);
    }

    /// <summary>The application root of this test.</summary>
    protected string Root { get; }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(Dt);
    }

    /// <summary>Collects the log messages of the test at the given levels.</summary>
    protected static List<string> CaptureLog(params LogLevel[] levels)
    {
        var messages = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (levels.Length == 0 || levels.Contains(level)) messages.Add(text); };
        return messages;
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Log.WriteToConsole = true;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
