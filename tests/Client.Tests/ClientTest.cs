using Engine;
using TestSupport;

namespace Client.Tests;

/// <summary>Base of client tests that touch the engine (see <see cref="EngineTestBase"/>).</summary>
public abstract class ClientTest() : EngineTestBase("client-test-")
{
    /// <summary>Collects the log messages of the test at the given levels.</summary>
    protected static List<string> CaptureLog(params LogLevel[] levels)
    {
        var messages = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (levels.Length == 0 || levels.Contains(level)) messages.Add(text); };
        return messages;
    }
}
