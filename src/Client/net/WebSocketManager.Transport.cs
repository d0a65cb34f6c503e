using System.Collections;
using System.Globalization;
using Engine;

public partial class WebSocketManager
{
    enum EventKind
    {
        Open,
        Text,
        Close,
        Error,
    }

    /// <summary>What a transport reported, with the connection it came from.</summary>
    readonly record struct TransportEvent(Link Source, EventKind Kind, string Text = "", int Code = 0);

    /// <summary>
    /// One connection: its transport, and the receiver of what the transport reports from its threads. Only
    /// the current connection's reports are queued; a forgotten connection's are dropped.
    /// </summary>
    sealed class Link(WebSocketManager owner) : IWebSocketEvents
    {
        public IWebSocketTransport Transport = null!;

        public void OnOpen() => Queue(new TransportEvent(this, EventKind.Open));

        public void OnMessage(byte[] message)
        {
            lock (owner.queueLock)
                if (owner.link == this) owner.receiveQueue.Enqueue(message);
        }

        public void OnMessage(string text) => Queue(new TransportEvent(this, EventKind.Text, text));

        public void OnClose(int code, string reason) => Queue(new TransportEvent(this, EventKind.Close, reason, code));

        public void OnError(string error) => Queue(new TransportEvent(this, EventKind.Error, error));

        void Queue(TransportEvent e)
        {
            lock (owner.queueLock)
                if (owner.link == this) owner.events.Enqueue(e);
        }
    }

    /// <summary>The transport's events since the last update, in order; one that fails is logged and the rest go on.</summary>
    void HandleTransportEvents()
    {
        TransportEvent[] batch;
        lock (queueLock)
        {
            if (events.Count == 0) return;
            batch = events.ToArray();
            events.Clear();
        }
        foreach (var e in batch)
        {
            // A handler before this one may have disposed or replaced the connection.
            if (e.Source != link) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.Open: Opened(); break;
                    case EventKind.Text: Post(ServerInfo, e.Text); break;
                    case EventKind.Close: Closed(e.Code, e.Text); break;
                    case EventKind.Error: Failed(e.Text); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"WebSocket: handling its {e.Kind} event");
            }
        }
    }

    void Opened()
    {
        lastSendTime = 0;
        IsConnected = true;
        awaitingReply = false;
        replyReceived = true;
        openCount += 1;
        reconnectAttempts = 0;
        netState = NetState.Normal;
        Post(SocketConnected, reconnecting);
        Post(NetNormal, "");
        reconnecting = false;
    }

    /// <summary>A close from either side: the frames that came before it are delivered, then the WebSocket is forgotten. Nothing is posted.</summary>
    void Closed(int code, string reason)
    {
        DeliverBeforeDispose();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnClosed: code={0}, msg={1}", code, reason));
        Dispose();
        IsConnected = false;
    }

    void Failed(string error)
    {
        DeliverBeforeDispose();
        try
        {
            AnalyticsEvents.Send("WebSocketError", OpenCountText + ":" + error);
            if (openCount == 0)
            {
                var detail = error + "_" + address;
                SDKManager.GetInstance().RecordException(CrashlyticsInit.CrashUserId, detail, detail);
            }
        }
        catch (Exception e)
        {
            // A report that cannot go out must not keep the connection from recovering.
            Log.Exception(e, "WebSocket: reporting the error");
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnError: error occured: {0}\n", error));
        Dispose();
        IsConnected = false;
        reconnecting = false;
        netState = NetState.Break;
        Post(NetWait, "");
        if (reconnectAttempts < ReconnectCount)
        {
            Connect(true, "");
            reconnectAttempts += 1;
            return;
        }
        if (GameApp.Instance is { } app) app.StartCoroutine(AbnormalityNotice());
        else Log.Warning("WebSocket: there is no root object to tell the UI of the abnormality later");
    }

    void DeliverBeforeDispose()
    {
        if (enabled) DrainReceiveQueue(Time.ScaledTime);
    }

    IEnumerator AbnormalityNotice()
    {
        yield return new WaitForSeconds(AbnormalityDelay);
        if (IsConnected) yield break;
        Post(NetNormal, "");
        Post(NetworkAbnormality, "");
    }
}
