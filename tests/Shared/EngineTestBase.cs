using Engine;
using Engine.Rendering;

namespace TestSupport;

/// <summary>
/// Base of tests that touch the engine: each test runs in a fresh engine context of a headless host,
/// stepped with a fixed frame time, with the application folders in a fresh temporary root that is
/// deleted afterwards.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTestBase(string rootPrefix)
    {
        Host = new HeadlessHost();
        Log.WriteToConsole = false;
        Root = Directory.CreateTempSubdirectory(rootPrefix).FullName;
        Application.Initialize(Root);
    }

    /// <summary>The host of this test's engine context.</summary>
    protected HeadlessHost Host { get; }

    /// <summary>The application root of this test.</summary>
    protected string Root { get; }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(Dt);
    }

    /// <summary>
    /// The bytes <paramref name="run"/> allocates on this thread in the least of three runs: a one-off (a type
    /// initialised, code compiled on first use) shows in one run only, a steady cost in every run.
    /// </summary>
    protected static long SteadyAllocatedBytes(Action run)
    {
        var least = long.MaxValue;
        for (var i = 0; i < 3 && least != 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>Replaces some of the host's services for this test (fakes of the platform's devices).</summary>
    protected static void UseServices(Func<HostServices, HostServices> change) =>
        EngineContext.Current.Services = change(EngineContext.Current.Services);

    public virtual void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
