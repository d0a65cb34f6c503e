using Engine;

namespace Client.Tests;

/// <summary>
/// Base of engine tests: a clean engine per test, stepped with a fixed frame time, with the application
/// folders in a fresh temporary root that is deleted afterwards.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTest()
    {
        EngineLoop.Reset();
        Log.WriteToConsole = false;
        Root = Directory.CreateTempSubdirectory("engine-test-").FullName;
        Application.Initialize(Root);
    }

    /// <summary>The application root of this test.</summary>
    protected string Root { get; }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(Dt);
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
