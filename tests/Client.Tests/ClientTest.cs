using System.Diagnostics;
using Engine;
using TestSupport;

namespace Client.Tests;

/// <summary>Base of client tests that touch the engine (see <see cref="EngineTestBase"/>).</summary>
public abstract class ClientTest : EngineTestBase
{
    protected ClientTest() : base("client-test-") => GameRoot.RegisterTypes();

    /// <summary>Collects the log messages of the test at the given levels.</summary>
    protected static List<string> CaptureLog(params LogLevel[] levels)
    {
        var messages = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (levels.Length == 0 || levels.Contains(level)) messages.Add(text); };
        return messages;
    }

    /// <summary>Initialises the SDK manager on a root object of its own and returns the desktop plugin its bridge opened.</summary>
    protected static DesktopPlugin InitSdk()
    {
        SDKManager.GetInstance().Init(new SceneObject("SdkRoot"));
        return DesktopPlugin.Instance;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. Local servers answer on worker threads, so the test
    /// thread yields between frames; a wall-clock bound fails a test that would otherwise hang.
    /// </summary>
    protected static void StepUntil(Func<bool> done, string what, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"not within {seconds} s: {what}");
            Step();
            Thread.Yield();
        }
    }
}
