/// <summary>
/// One WebSocket connection as the connection manager drives it: set the request headers, open, send
/// binary and text messages in call order, close. Every call returns at once; what happens is reported
/// through <see cref="IWebSocketEvents"/>, from the transport's own threads.
/// </summary>
internal interface IWebSocketTransport
{
    /// <summary>A header of the opening request; only before <see cref="Open"/>.</summary>
    void SetRequestHeader(string name, string value);

    /// <summary>Starts opening; the open event, or an error or close event, follows.</summary>
    void Open();

    /// <summary>Queues a binary message; messages queued before the open go out after it.</summary>
    void Send(byte[] message);

    /// <summary>Queues a text message, in order with the binary ones.</summary>
    void Send(string text);

    /// <summary>Asks the peer to close; the close event follows once it has answered, or has not in time.</summary>
    void Close();

    /// <summary>Drops the connection at once and reports nothing more.</summary>
    void Abort();
}

/// <summary>
/// What a transport reports, from any thread: the open, each whole message, and then exactly one of a
/// close (code and reason) or an error (text), after which it reports nothing.
/// </summary>
internal interface IWebSocketEvents
{
    void OnOpen();

    void OnMessage(byte[] message);

    void OnMessage(string text);

    void OnClose(int code, string reason);

    void OnError(string error);
}
