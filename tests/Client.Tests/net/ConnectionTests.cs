/*
 * Checks the client's game connection end to end against an in-process server, by the frames the
 * server records and the notifications the client posts. A test first scripts the server's
 * behaviour and registers its observers, then connects; asking for the server's port is what
 * starts it. Sending and posting happen when a frame is stepped, while arriving data is waited for
 * in real time through Deliver or WaitUntil. Connected already steps one frame, so the heart-beat
 * is then the first frame of the connection and expected indexes and sequence numbers allow for
 * it.
 */
using System.Diagnostics;
using Client.Tests.assets;
using System.Text.Json.Nodes;
using DevServer.Game;
using Engine;
using Lua;

namespace Client.Tests.net;

public class ConnectionTests(SampleContentFixture content) : ConnectionTest(content)
{
    static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// The table is built in the Lua host's own state, the one the connection works with; the added
    /// "return" makes a bare table constructor a chunk that yields a value.
    /// </summary>
    LuaTable Fields(string lua) => LuaScriptManager.Instance.LuaState!.DoString<LuaTable>("return " + lua);

    [Fact]
    public void ASuccessfulConnectIsPostedOnceOnTheNextFrameWithTheFirstHeartBeat()
    {
        Posted.Observe(ProtocolInfo.Connect_Success);
        Connect();
        Assert.Equal(SokcetState.CONNECT_SUCCESS, Connection.State);
        // Connecting alone posts nothing: the state is already CONNECT_SUCCESS, and the next step
        // both announces it and moves the state on to Connected.
        Assert.Empty(Posted);
        Step();
        Assert.Equal([(ProtocolInfo.Connect_Success, (object?)1)], Posted);
        Assert.Equal(SokcetState.Connected, Connection.State);
        var heartbeat = Assert.Single(ServerReceived(1));
        Assert.Equal((0, (short)0, (short)1, 15), (heartbeat.Sequence, heartbeat.ProtocolId, heartbeat.Version, heartbeat.TotalLength));
        // Further frames must not announce the same connection again.
        Step(5);
        Assert.Single(Posted);
    }

    [Fact]
    public void TheSecondHeartBeatGoesOutSixtySecondsAfterTheFirst()
    {
        Connected();
        // Connected has stepped the frame of the first heart-beat. These 3598 frames and the next
        // step make 3599, one short of 60 s at 60 frames a second; the step after that is number
        // 3600 and sends the heart-beat.
        Step(3598);
        Connection.Send(Message(999)); // sent in the frame before the 60 s are up
        Step();
        Assert.Equal([(short)0, (short)999], ServerReceived(2).Select(f => f.ProtocolId));
        Step();
        // The "is var" pattern matches whatever the value is; it only names the frame so that two
        // of its fields can be compared as one tuple.
        Assert.Equal(((short)0, 2), ServerReceived(3)[2] is var third ? (third.ProtocolId, third.Sequence) : default);
    }

    [Fact]
    public void SequenceNumbersRunOnAndStartAgainAfterBreakAndConnet()
    {
        Connected();
        Connection.Send(Message(1));
        Connection.Send(Message(2));
        Step();
        // Sequence 0 belongs to the heart-beat sent inside Connected, so the two messages get 1
        // and 2.
        Assert.Equal([0, 1, 2], ServerReceived(3).Select(f => f.Sequence));
        Connection.Break();
        Assert.False(Connection.IsConnected());
        Connect();
        // Queued before the first step of the new connection, this message goes out ahead of the
        // heart-beat and takes sequence 0.
        Connection.Send(Message(3));
        Step();
        // The server's record is not cleared by the reconnection: three frames came before, so the
        // new connection's first one is at index 3.
        Assert.Equal(((short)3, 0), ServerReceived(4)[3] is var f ? (f.ProtocolId, f.Sequence) : default);
    }

    [Fact]
    public void AMessageFromALuaListIsSentAsItsTypedFields()
    {
        Connected();
        Connection.SendMessageToServer(1001, Fields("{ {5, 'int'}, {'ab', 'string'} }"));
        // The long is 2^53 + 1, which a double cannot hold, so it arrives intact only if it stays
        // an integer all the way. The field of unknown type adds no bytes.
        Connection.SendMessageToServer(1002, Fields("{ {2.5, 'float'}, {-2, 'short'}, {200, 'byte'}, {9007199254740993, 'long'}, {1, 'unknown'} }"));
        // A nil value drops the whole message without an exception. The 'x' behind it would not
        // parse as an int, so the call must give up before reaching it.
        Connection.SendMessageToServer(1003, Fields("{ {1, 'int'}, {nil, 'int'}, {'x', 'int'} }"));
        Connection.HostSendMessageToServer("1004", new object[] { 5, "int" }, new object[] { 0.53f, "float" });
        Step();
        // Skips the heart-beat. Id 1003 is absent from the expected list because that message was
        // never sent.
        var frames = ServerReceived(4).Skip(1).ToList();
        Assert.Equal([(short)1001, (short)1002, (short)1004], frames.Select(f => f.ProtocolId));
        // 15 bytes of header, 4 for the int and 2 for "ab": the string is written without a length
        // or an end mark.
        Assert.Equal(21, frames[0].TotalLength);
        Assert.Equal("000000056162", Hex(frames[0].Body));
        // A float travels as a 32-bit integer of hundredths: 2.5 becomes 250, or FA, and 0.53
        // below becomes 53, or 35. The short -2 is FFFE in two's complement and 200 is C8, all
        // big-endian.
        Assert.Equal("000000FA" + "FFFE" + "C8" + "0020000000000001", Hex(frames[1].Body));
        Assert.Equal("00000005" + "00000035", Hex(frames[2].Body));
        Assert.All(frames, f => Assert.Equal(0, f.Decode));
    }

    [Theory]
    [InlineData("{ {'5.5', 'int'} }", "field 1 (int): '5.5' is not a valid int")]
    [InlineData("{ {1e40, 'float'} }", "outside the 32-bit range")]
    [InlineData("{ 7 }", "field 1 is not a {value, type} table")]
    public void AValueThatDoesNotParseFailsTheCallAndQueuesNothing(string fields, string error)
    {
        // No connection is open here, so the exception comes from converting the fields within the
        // call and not from the network.
        var e = Assert.ThrowsAny<Exception>(() => Connection.SendMessageToServer(1001, Fields(fields)));
        Assert.Contains(error, e.Message);
        // The message id given as text must itself be a number.
        Assert.Throws<FormatException>(() => Connection.HostSendMessageToServer("x", new object[] { 1, "int" }));
    }

    [Fact]
    public void TheHeartBeatReplySetsTheServerClockWhichThenRunsWithFrameTime()
    {
        Script.ServerTime = () => 5000;
        // Deliver counts posted notifications as well as queued packets, so the reply has to be
        // observed for the count to hold once it has been delivered.
        Posted.Observe("0");
        Connected();
        Deliver(1);
        // The reply gives milliseconds and the clock runs in seconds: 5000 becomes 5.0, and one
        // more step adds exactly one frame time.
        Assert.Equal(5.0, Connection.GetCurrentServerTime());
        Step();
        Assert.Equal(5.0 + Dt, Connection.GetCurrentServerTime(), 9);
    }

    [Fact]
    public void AHeartBeatReplyAsTextOrWithoutTimeKeepsTheClockAndWarnsOnce()
    {
        // Two replies to one heart-beat: the first has a time but is text, the second has an empty
        // body. Both are refused, yet only one warning may be logged.
        Script.OnRequest(0, GameFrame.Text(0, "{\"time\":5000}"), GameFrame.Raw(0, []));
        Posted.Observe("0");
        var warnings = CaptureLog(LogLevel.Warning);
        Connected();
        Deliver(2);
        Assert.InRange(Connection.GameTimestamp, 0, 1000);
        Assert.Single(warnings, w => w.Contains("heart-beat reply without a numeric \"time\""));
    }

    [Fact]
    public void AFailingHandlerLosesOnlyItsOwnPacket()
    {
        var login = Script.Typed(10133, new JsonObject { ["code"] = 0, ["roleId"] = 7L, ["name"] = "p" });
        var enter = Script.Typed(10113, new JsonObject { ["code"] = 1, ["serverTime"] = 9L });
        Script.Writes = WriteMode.Coalesced;
        Script.Push(0, login, enter, login);
        Posted.Observe("10133");
        Posted.Observe("10113", _ => throw new InvalidOperationException("handler failed"));
        var errors = CaptureLog(LogLevel.Exception);
        Connected();
        Deliver(3);
        // The failing notification is listed too, because it was posted before its handler threw;
        // the third packet shows that the drain went on after it.
        Assert.Equal(["10133", "10113", "10133"], Posted.Names);
        // Sequences count from 0, so the second pushed packet is number 1.
        Assert.Contains(errors, e => e.StartsWith("protocol 10113 (sequence 1): InvalidOperationException: handler failed"));
    }

    [Fact]
    public void AHandlerMaySendAndBreakDuringTheDrain()
    {
        var login = Script.Typed(10133, new JsonObject { ["code"] = 0, ["roleId"] = 7L, ["name"] = "p" });
        Script.Writes = WriteMode.Coalesced;
        Script.Push(0, login, login, login);
        Posted.Observe("10133", _ =>
        {
            Connection.Send(Message(5));
            Connection.Break();
        });
        Connected();
        // The first delivery breaks the connection, whether the others had arrived by then or not.
        WaitUntil(() => Posted.Count >= 1 || Connection.PendingReceiveCount >= 3, "the pushed frames");
        // If the first packet was delivered inside Connected, the break has already emptied the
        // queue and this step delivers nothing; otherwise it delivers one and drops the rest. Both
        // ways end with a single notification.
        Step();
        Assert.Single(Posted);
        Assert.False(Connection.IsConnected());
        Assert.Equal(0, Connection.PendingReceiveCount);
    }

    [Theory]
    [InlineData(WriteMode.OneBytePerWrite)]
    [InlineData(WriteMode.Coalesced)]
    public void FramesArriveWholeHoweverTheServerWritesThem(WriteMode mode)
    {
        Script.Writes = mode;
        // The first frame has a typed body and arrives as a Lua table, the second a text body and
        // arrives as a string.
        Script.Push(0,
            Script.Typed(10200, new JsonObject
            {
                ["roleId"] = 1L, ["level"] = 9, ["vip"] = 2, ["online"] = true, ["ratio"] = 0.53, ["nick"] = "n",
                ["items"] = new JsonArray(new JsonObject { ["id"] = 4, ["count"] = 2 }), ["flags"] = new JsonArray(true),
            }),
            GameFrame.Text(10133, "{}"));
        object? ratio = null;
        Posted.Observe("10200", body => ratio = Assert.IsType<LuaTable>(body)["ratio"]); // the table lives for its delivery
        Posted.Observe("10133");
        Connected();
        Deliver(2);
        Assert.Equal(["10200", "10133"], Posted.Names);
        Assert.Equal(0.53, ratio);
        Assert.Equal("{}", Posted[1].Body);
    }

    [Theory]
    [InlineData(0, "not found buffer body!!!")]
    [InlineData(3, "frame length 3 is outside 15..131072")]
    [InlineData(10, "frame length 10 is outside 15..131072")]
    [InlineData(131073, "frame length 131073 is outside 15..131072")]
    public void ABadFrameLengthIsOneErrorAndDisconnects(int length, string error)
    {
        // The valid frame behind the bad one must not be delivered, since after a wrong length the
        // start of the next frame is unknown.
        Script.OnRequest(0, GameFrame.WithLength(10133, length), GameFrame.Text(10133, "never")); // the heart-beat's answer
        Posted.Observe("10133");
        var errors = CaptureLog(LogLevel.Error);
        Connected();
        // The disconnect comes without a frame being stepped, so the wait is on real time.
        WaitUntil(() => !Connection.IsConnected(), "the disconnect");
        Step();
        Assert.Equal(SokcetState.RECEIVE_ERROR, Connection.State);
        Assert.Equal([error], errors);
        Assert.Empty(Posted);
    }

    [Fact]
    public void AResetByThePeerIsAReceiveErrorAndAnOrderlyCloseABreak()
    {
        Script.ResetOn(1001);
        Connected();
        Connection.Send(Message(1001));
        Step();
        WaitUntil(() => !Connection.IsConnected(), "the reset");
        Assert.Equal(SokcetState.RECEIVE_ERROR, Connection.State);

        // The same connection object must be usable again after a receive error.
        Connected();
        // Capturing starts only now, so that messages from the reset above cannot satisfy the
        // check below.
        var log = CaptureLog(LogLevel.Info);
        // Dispose of the base class disposes the server again, so disposal has to be repeatable.
        Server.DisposeAsync().AsTask().Wait();
        WaitUntil(() => !Connection.IsConnected(), "the close");
        Assert.Equal(SokcetState.BREAK, Connection.State);
        Assert.Contains("断开连接", log);
    }

    [Fact]
    public void AServerThatAcceptsLateFailsTheConnectAfterTwoSecondsAndNeverSucceedsLater()
    {
        // The delay must stay longer than ConnectWaitMs, or the attempt would succeed.
        Script.AcceptDelayMs = 3000;
        Posted.Observe(ProtocolInfo.Connect_Success);
        var errors = CaptureLog(LogLevel.Error);
        var clock = Stopwatch.StartNew();
        Connect();
        Assert.InRange(clock.ElapsedMilliseconds, CNet.SocketManager.ConnectWaitMs - 50, CNet.SocketManager.ConnectWaitMs + 700);
        Assert.False(Connection.IsConnected());
        // Past the late accept: nothing of the abandoned attempt may surface.
        Thread.Sleep(Math.Max(0, 3300 - (int)clock.ElapsedMilliseconds));
        Step();
        // Zero here means that the abandoned attempt left neither a success nor a failure state,
        // and the checks below that it was neither announced nor logged as an error.
        Assert.Equal((SokcetState)0, Connection.State);
        Assert.Empty(Posted);
        Assert.Empty(errors);
        Assert.Equal(0, Server.AcceptedCount);
    }

    [Theory]
    [InlineData("HTTP://x")]
    [InlineData("")]
    public void AHostThatIsAUrlOrMissingFailsAtOnce(string host)
    {
        var errors = CaptureLog(LogLevel.Error);
        var clock = Stopwatch.StartNew();
        Connection.Connet(host, 80);
        // The bound is far below the two-second connect wait, so the host has to be refused
        // without waiting for a connection.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 500);
        Assert.Equal(SokcetState.CONNECT_FAIL, Connection.State);
        Assert.Single(errors);
    }

    [Fact]
    public void ARefusedPortFailsAtOnceAndLocalhostMeansItsIPv4Address()
    {
        var clock = Stopwatch.StartNew();
        // Relies on nothing listening on port 1 of the local machine, so that the system refuses
        // the connection at once.
        Connection.Connet("127.0.0.1", 1);
        Assert.InRange(clock.ElapsedMilliseconds, 0, 1000);
        Assert.Equal(SokcetState.CONNECT_FAIL, Connection.State);
        Connection.Connet("localhost", Server.Port, ServerTypeEnum.LOGIN);
        Assert.True(Connection.IsConnected());
        Assert.Equal("127.0.0.1", SocketManager.Socket!.Host);
        Assert.Equal(ServerTypeEnum.LOGIN, Connection.ServerType);
    }

    [Fact]
    public void AHandlerRegisteredTwiceForAnIdKeepsTheFirstAndWarnsOnce()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        Connection.RegisterRecvHandle("1001", (_, _) => { });
        Connection.RegisterRecvHandle("1001", (_, _) => { });
        Assert.Equal(["该协议已经监听：1001"], warnings);
        // Like the ids of sent messages, a handler's id is text that must parse as a number.
        Assert.Throws<FormatException>(() => Connection.RegisterRecvHandle("ten", (_, _) => { }));
    }

    [Fact]
    public void ScriptsDriveTheConnectionThroughItsBindings()
    {
        var lua = LuaScriptManager.Instance.LuaState!;
        // The port is handed over as a Lua global, which the script below reads by name.
        lua["port"] = Server.Port;
        lua.DoString("""
            local m = SocketManager.Instance
            m:Connet('127.0.0.1', port)
            m:SendMessageToServer(1001, { {5, 'int'}, {'ab', 'string'} })
            assert(ProtocolID.Protocol_Heart == '0' and ProtocolInfo.Connect_Success == 'Connect_Success')
            """);
        Step();
        var frames = ServerReceived(2);
        // The script sends before any frame is stepped, so its message precedes the heart-beat.
        Assert.Equal([(short)1001, (short)0], frames.Select(f => f.ProtocolId));
        Assert.Equal("000000056162", Hex(frames[0].Body));
    }
}
