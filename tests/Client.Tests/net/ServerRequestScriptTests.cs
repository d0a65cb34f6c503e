/*
 * Calls the request methods from Lua through the UI manager's binding, to check how a script meets
 * optional arguments and raised exceptions.
 */
using Client.Tests.scripting;
using Lua;

namespace Client.Tests.net;

/// <summary>The UI manager's script requests called through its binding.</summary>
public class ServerRequestScriptTests : BoundLuaTest
{
    [Fact]
    public void ASequenceTooLongForItsCountIsAScriptError()
    {
        var message = Error("local t = {} for i = 1, 40000 do t[i] = i end UIManager.Instance:RequestFromServer('501', '*i', {t})");
        Assert.Contains("40000 elements, more than the 32767 a request can carry", message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBodyKindMayBeLeftOutAndWithoutAWebSocketNothingIsSent()
    {
        // The body kind is left out, and DoString would throw if either call raised an error for
        // want of a connection.
        Lua.DoString("UIManager.Instance:RequestFromServer('501', 'i', {7}); UIManager.Instance:WebSocketRequestByString('text')");
        Assert.False(WebSocketManager.GetInstance().IsConnected);
    }
}
