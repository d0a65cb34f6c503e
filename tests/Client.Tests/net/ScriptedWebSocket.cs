namespace Client.Tests.net;

/// <summary>
/// A WebSocket transport the test drives: it records what the manager asked of it, and the test reports
/// the transport's events through <see cref="Events"/> (on the test's own thread, as a transport's would
/// come from its threads).
/// </summary>
sealed class ScriptedWebSocket(string url, IWebSocketEvents events) : IWebSocketTransport
{
    public string Url { get; } = url;

    public IWebSocketEvents Events { get; } = events;

    public List<(string Name, string Value)> Headers { get; } = [];

    /// <summary>Every message sent, in order: a byte array or a text.</summary>
    public List<object> Sent { get; } = [];

    public bool Opened { get; private set; }

    public int CloseCalls { get; private set; }

    public bool Aborted { get; private set; }

    public IEnumerable<byte[]> SentFrames => Sent.OfType<byte[]>();

    public void SetRequestHeader(string name, string value) => Headers.Add((name, value));

    public void Open() => Opened = true;

    public void Send(byte[] message) => Sent.Add(message);

    public void Send(string text) => Sent.Add(text);

    public void Close() => CloseCalls++;

    public void Abort() => Aborted = true;
}
