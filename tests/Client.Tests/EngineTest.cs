using Engine;

namespace Client.Tests;

/// <summary>Base of tests that touch the engine: a clean engine per test, stepped with a fixed frame time.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTest()
    {
        EngineLoop.Reset();
        Log.WriteToConsole = false;
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(Dt);
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Log.WriteToConsole = true;
    }
}
