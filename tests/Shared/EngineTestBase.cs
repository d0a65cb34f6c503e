using Engine;

namespace TestSupport;

/// <summary>
/// Base of tests that touch the engine: a clean engine per test, stepped with a fixed frame time, with
/// the application folders in a fresh temporary root that is deleted afterwards.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTestBase(string rootPrefix)
    {
        EngineLoop.Reset();
        Log.WriteToConsole = false;
        Root = Directory.CreateTempSubdirectory(rootPrefix).FullName;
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
