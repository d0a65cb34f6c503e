/*
 * Takes the WebSocket manager through opening, waiting, errors, reconnects and closing, with a
 * scripted transport and time that moves by frames. A test raises transport events through
 * Socket.Events, calls Frames so that the manager handles its queues, then reads the outcome from
 * Posted, Sdk and the socket's sent messages. Incoming events and outgoing packets take effect
 * only in a later frame, so the number and place of the Frames calls are part of each test. Opened
 * leaves a connection whose heart-beat has been sent and whose reply is still due.
 */
using CNet;
using Engine;

namespace Client.Tests.net;

public class WebSocketManagerTests : WebSocketTest
{
    const string NetWait = WebSocketManager.NetWait, NetNormal = WebSocketManager.NetNormal;

    /// <summary>
    /// A port stays with the host, and a URL without a path keeps everything after the scheme.
    /// </summary>
    [Theory]
    [InlineData("wss://game.example.com:8443/x", "game.example.com:8443")]
    [InlineData("ws://127.0.0.1:9000/connector/ws", "127.0.0.1:9000")]
    [InlineData("ws://bare-host", "bare-host")]
    public void GetIpHeadCutsTheSchemeAndThePath(string url, string host) => Assert.Equal(host, Manager.GetIpHead(url));

    /// <summary>
    /// The event names the highest step the ping has passed, out of 300, 500 and 1000: 750 gives
    /// Ping_500, 500 still gives Ping_300, and 250 gives no event.
    /// </summary>
    [Theory]
    [InlineData(250, null)]
    [InlineData(420, "Ping_300")]
    [InlineData(500, "Ping_300")]
    [InlineData(750, "Ping_500")]
    [InlineData(1200, "Ping_1000")]
    public void TheHeartBeatReplyMeasuresThePingInEngineTime(double ms, string? pingEvent)
    {
        Opened();
        Assert.Equal([HeartBeat.Id], Socket.SentFrames.Select(IdOf));
        var frames = FramesOf(ms);
        // Stopping one frame early puts the drain in the last counted frame. The ping runs up to
        // that drain, not to the moment the message arrived.
        Frames(frames - 1);
        Socket.Events.OnMessage(ServerFrame(HeartBeat.ReplyId));
        Frames(); // drained at exactly the heart-beat's time plus the frames
        Assert.Equal(frames * FrameTime * 1000, Manager.pingTime, 3);
        Assert.Equal(pingEvent is null ? [] : [new DesktopPlugin.Event(pingEvent, pingEvent, "", "")], Sdk.Events);
    }

    [Fact]
    public void AReplyWithinTheWaitingTimeTellsTheUINothing()
    {
        Opened();
        Frames(FramesOf(1200) - 1);
        Socket.Events.OnMessage(ServerFrame(HeartBeat.ReplyId));
        // Three further seconds, twice the waiting limit, show that the reply ended the wait.
        Frames(FramesOf(3000));
        Assert.DoesNotContain(NetWait, Posted.Names);
        Assert.Equal(NetState.Normal, Manager.State);
    }

    [Fact]
    public void AnOverdueReplyPostsWaitAfterOneAndAHalfSecondsAndNormalTheFrameAfterItsDrain()
    {
        Opened();
        // Answers the opening heart-beat first, so the wait measured below belongs to packet 5000
        // alone.
        Socket.Events.OnMessage(ServerFrame(HeartBeat.ReplyId));
        Frames();
        Manager.SendPacket(Message(5000));
        Frames(); // sent at this frame's time
        var waited = 0;
        while (!Posted.Names.Contains(NetWait))
        {
            Frames();
            waited++;
        }
        Assert.Equal(FramesOf(1500), waited);
        Assert.Equal(NetState.Waiting, Manager.State);
        // Together with the next single frame, this drains the answer exactly 2000 ms after the
        // send.
        Frames(FramesOf(2000) - waited - 1);
        Socket.Events.OnMessage(ServerFrame(5000, "answer"));
        Frames(); // drained
        Assert.DoesNotContain(NetNormal, Posted.Names);
        Assert.Contains(("5000", (object?)"answer"), Posted);
        Frames();
        Assert.Equal([NetWait, "5000", NetNormal], Posted.Names);
        Assert.Equal(NetState.Normal, Manager.State);
    }

    [Fact]
    public void AnUnansweredHeartBeatCountsLikeAnyRequest()
    {
        Opened();
        // The clock has run since Opened sent the heart-beat: one frame short of 1500 ms posts
        // nothing, and the next frame posts the wait.
        Frames(FramesOf(1500) - 1);
        Assert.Empty(Posted);
        Frames();
        Assert.Equal([NetWait], Posted.Names);
    }

    [Fact]
    public void PacketsQueuedWhileOpeningGoOutAfterTheOpenWithRunningSequenceNumbers()
    {
        Manager.Init(Address);
        Manager.SendPacket(Message(1));
        Manager.SendPacket(Message(2));
        Frames(3);
        Assert.Empty(Socket.Sent);
        Socket.Events.OnOpen();
        Frames();
        // The heart-beat is queued at the open, behind the two packets already waiting. It shares
        // their sequence, so the numbers at offset 8 are 0, 1 and 2.
        Assert.Equal([(short)1, (short)2, HeartBeat.Id], Socket.SentFrames.Select(IdOf));
        Assert.Equal([0, 1, 2], Socket.SentFrames.Select(f => CNet.LBitConverter.ToInt(f, 8, true)));
        Assert.All(Socket.SentFrames, f => Assert.Equal(1, CNet.LBitConverter.ToShort(f, 6, true)));
    }

    [Fact]
    public void WithoutAWebSocketPacketsAndTextsAreDropped()
    {
        Manager.SendPacket(Message(1));
        Manager.SendMsg("lost");
        Assert.Empty(Transports);
        // Opening afterwards proves that the packet and the text were dropped, not kept for the
        // next connection.
        Opened();
        Assert.Equal([HeartBeat.Id], Socket.SentFrames.Select(IdOf));
        Assert.DoesNotContain("lost", Socket.Sent);
    }

    [Fact]
    public void OpenPostsConnectedAndNormalAndTextMessagesArePostedAsServerInfo()
    {
        Manager.Init(Address);
        Assert.Equal([NetWait], Posted.Names);
        Socket.Events.OnOpen();
        Socket.Events.OnMessage("hello");
        Frames();
        // The first NetWait comes from Init itself, before any frame. SocketConnected carries
        // false for a first connection and true for a reconnect.
        Assert.Equal([(NetWait, (object?)""), (WebSocketManager.SocketConnected, false), (NetNormal, ""), (WebSocketManager.ServerInfo, "hello")], Posted);
        Manager.SendMsg("to the server");
        Assert.Equal("to the server", Socket.Sent[^1]);
    }

    [Fact]
    public void TwoErrorsWithoutAnOpenReconnectOnceThenReportTheAbnormalityTwoSecondsLater()
    {
        CrashlyticsInit.CrashUserId = "crash-user";
        Manager.Init(Address);
        Socket.Events.OnError("refused");
        Frames();
        Assert.Equal(2, Transports.Count);
        Socket.Events.OnError("refused again");
        Frames();
        Assert.Equal(2, Transports.Count);
        // The four waits come from Init, the first error, the reconnect it starts, and the second
        // error, which starts no further transport.
        Assert.Equal([NetWait, NetWait, NetWait, NetWait], Posted.Names);
        // One frame short of two seconds nothing is added; the next frame posts the normal state
        // and then the abnormality.
        Frames(FramesOf(2000) - 1);
        Assert.Equal(4, Posted.Count);
        Frames();
        Assert.Equal([NetNormal, WebSocketManager.NetworkAbnormality], Posted.Names.Skip(4));
        // The value begins with 0 here, where no open came before the error, and with 1 in the
        // next test, where one did. Only the errors without an open also reach the crash reports.
        Assert.Equal(["0:refused", "0:refused again"], Sdk.Events.Where(e => e.Name == "WebSocketError").Select(e => e.Value));
        Assert.Equal(
            [new("crash-user", "refused_" + Address, "refused_" + Address), new("crash-user", "refused again_" + Address, "refused again_" + Address)],
            Sdk.Reports);
    }

    [Fact]
    public void AnErrorAfterAnOpenIsNotReportedAsACrashAndTheReconnectIsAnnouncedAsOne()
    {
        Opened();
        Socket.Events.OnError("reset");
        Frames();
        Assert.Empty(Sdk.Reports);
        Assert.Equal("1:reset", Assert.Single(Sdk.Events, e => e.Name == "WebSocketError").Value);
        Assert.False(Manager.IsConnected);
        // The error has already started the reconnect, so this open completes the second
        // connection.
        Socket.Events.OnOpen();
        Frames();
        Assert.Equal([(NetWait, (object?)""), (NetWait, ""), (WebSocketManager.SocketConnected, true), (NetNormal, "")], Posted);
    }

    [Fact]
    public void AFirstRunPlayerReportsTheNewErrorEvent()
    {
        X.Config.isNewer = true;
        Manager.Init(Address);
        Socket.Events.OnError("refused");
        Frames();
        Assert.Equal("New_WebSocketError", Assert.Single(Sdk.Events).Name);
    }

    [Fact]
    public void ConnectDuringAReconnectAndConnectWhileOpenChangeNothing()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        Manager.Init(Address);
        Socket.Events.OnError("refused");
        Frames();
        // This call meets a reconnect still opening, and the later one an open connection. Both
        // must leave two transports, Init's and the reconnect's, and the first address.
        Manager.Connect(false, "ws://elsewhere/connector/ws");
        Assert.Equal(2, Transports.Count);
        Socket.Events.OnOpen();
        Frames();
        Manager.Connect(false, "ws://elsewhere/connector/ws");
        Assert.Equal(2, Transports.Count);
        Assert.Equal(Address, Socket.Url);
        Assert.Contains(warnings, w => w.Contains("open or opening already", StringComparison.Ordinal));
    }

    [Fact]
    public void FramesReceivedBeforeACloseAreDeliveredThenTheConnectionIsGoneWithoutANotice()
    {
        Opened();
        var log = CaptureLog(LogLevel.Info);
        Socket.Events.OnMessage(ServerFrame(7001, "last words"));
        // The close takes its place behind the frame received before it, so "last words" is posted
        // before the connection is forgotten.
        Socket.Events.OnClose(4000, "bye");
        Frames();
        Assert.Equal([("7001", (object?)"last words")], Posted);
        Assert.False(Manager.IsConnected);
        Assert.Contains("OnClosed: code=4000, msg=bye", log);
        // The manager closes the transport once in answer to the close event.
        Assert.Equal(1, Socket.CloseCalls);
        Socket.Events.OnMessage(ServerFrame(7002)); // a forgotten connection's frames go nowhere
        Frames(FramesOf(3000));
        Assert.Single(Posted);
        Manager.SendPacket(Message(1));
        Frames();
        Assert.Single(Socket.SentFrames);
    }

    [Fact]
    public void FramesReceivedBeforeAnErrorAreDeliveredToo()
    {
        Opened();
        Socket.Events.OnMessage(ServerFrame(7001, "before the error"));
        Socket.Events.OnError("aborted");
        Frames();
        Assert.Equal(["7001", NetWait, NetWait], Posted.Names); // the error's, then the reconnect's
    }

    [Fact]
    public void CloseAsksTheTransportAndDisposeForgetsTheQueues()
    {
        Opened();
        Manager.Close();
        // Close only asks the transport; the connection counts as connected until the close event
        // is handled.
        Assert.Equal(1, Socket.CloseCalls);
        Assert.True(Manager.IsConnected); // until the close arrives
        Manager.SendPacket(Message(1));
        // Dispose comes before any frame could send the queued packet, so the packet is lost, and
        // the close event after it has no effect.
        Manager.Dispose();
        Socket.Events.OnClose(1000, "");
        Frames();
        Assert.Single(Socket.SentFrames); // the heart-beat alone
        Assert.Empty(Posted);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void MessagesShorterThanAFrameHeaderAreDroppedWithAnError(int length, bool dropped)
    {
        Opened();
        var errors = CaptureLog(LogLevel.Error, LogLevel.Exception);
        // Cuts a valid frame to the given length. At 15 bytes it is a bare header, accepted with
        // an empty body. The 7002 that follows shows that a dropped message doesn't hold up the
        // next.
        var message = ServerFrame(7001)[..Math.Min(length, 15)];
        Socket.Events.OnMessage(message);
        Socket.Events.OnMessage(ServerFrame(7002, "next"));
        Frames();
        Assert.Equal(dropped ? ["7002"] : ["7001", "7002"], Posted.Names);
        Assert.Equal(dropped ? 1 : 0, errors.Count(e => e.Contains("shorter than the 15-byte frame header", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALengthFieldThatDiffersFromTheMessageIsLoggedAndTheMessageKept()
    {
        Opened();
        var warnings = CaptureLog(LogLevel.Warning);
        var frame = ServerFrame(7001, "body");
        // Overwrites the length field at offset 0. The size of the received message decides how
        // much is read, so the body arrives whole.
        CNet.LBitConverter.GetBytes(9999, true).CopyTo(frame, 0);
        Socket.Events.OnMessage(frame);
        Frames();
        Assert.Equal([("7001", (object?)"body")], Posted);
        Assert.Contains(warnings, w => w.Contains("9999", StringComparison.Ordinal));
    }

    [Fact]
    public void DisabledTheConnectionNeitherSendsNorReceives()
    {
        Opened();
        Manager.Disable();
        Manager.SendPacket(Message(1));
        Socket.Events.OnMessage(ServerFrame(7001));
        Frames(3);
        Assert.Single(Socket.SentFrames);
        Assert.Empty(Posted);
        // Disable holds traffic back without dropping it: the packet and the frame queued
        // meanwhile are both handled in the first frame after Enable.
        Manager.Enable();
        Frames();
        Assert.Equal(2, Socket.SentFrames.Count());
        Assert.Equal(["7001"], Posted.Names);
    }

    [Fact]
    public void AHandlerThatSendsOrDisposesDuringTheDrainIsSafe()
    {
        Opened();
        // These callbacks run inside the manager's own drain, so they add to its queues and clear
        // them while it is working through them.
        var sent = new PostedNotifications();
        sent.Observe("7001", _ => Manager.SendPacket(Message(2)));
        sent.Observe("7002", _ => Manager.Dispose());
        Socket.Events.OnMessage(ServerFrame(7001));
        Socket.Events.OnMessage(ServerFrame(7002));
        Socket.Events.OnMessage(ServerFrame(7003));
        Frames();
        Assert.Equal(["7001", "7002"], Posted.Names); // the dispose dropped 7003, and the packet queued before it
        Assert.Equal(1, Socket.CloseCalls);
        Assert.Single(Socket.SentFrames);
    }

    /// <summary>
    /// Builds a finished packet with an id and no body, enough for tests that look at ids, order
    /// and header fields.
    /// </summary>
    protected static Packet Message(short id)
    {
        var p = new Packet();
        p.BeginPacket(id);
        p.EndPacket();
        return p;
    }
}
