/*
 * Runs the WebSocket manager against a real local server, so the client side moves only when a
 * test steps frames while the server works on its own threads. Tests therefore wait in two ways:
 * StepUntil runs frames until the client reaches a state, and ServerSees waits for the server to
 * have recorded something. A test usually calls Open first, then sends from either side and
 * compares the posted notifications, the captured log and what the server received. The server is
 * shared through the class fixture, so the constructor resets it before each test, and Dispose
 * closes the manager's connection afterwards.
 */
using System.Net.WebSockets;
using Client.Tests.core;
using DevServer;
using DevServer.Game;
using Engine;

namespace Client.Tests.net;

/// <summary>
/// The WebSocket manager over its real transport against the local game server's "/connector/ws", frames
/// stepped until each condition holds; the server answers on its own threads.
/// </summary>
public sealed class WebSocketServerTests : DecoderTest, IClassFixture<DevServerFixture>
{
    /// <summary>
    /// An upper limit in real time for the server's threads; a condition that is met sooner ends
    /// the wait sooner.
    /// </summary>
    static readonly TimeSpan NetworkWait = TimeSpan.FromSeconds(10);

    readonly LocalServer server;
    readonly WebSocketManager manager;

    /// <summary>
    /// The order matters: the fixture is reset before its server is used, the root object gets one
    /// frame to start up, and the manager has its parser before a test can open a connection.
    /// Notifications outside the observed names do not reach Posted.
    /// </summary>
    public WebSocketServerTests(DevServerFixture fixture)
    {
        fixture.Reset();
        server = fixture.Server;
        GameRoot.Create();
        Step();
        Sdk = InitSdk();
        manager = WebSocketManager.GetInstance();
        manager.Parser = Parser;
        Observe(WebSocketManager.SocketConnected, WebSocketManager.ServerInfo, "7001", "10");
    }

    DesktopPlugin Sdk { get; }

    string Address => $"ws://127.0.0.1:{server.Port}{GameWebSocketServer.Path}";

    GameWebSocketServer Game => server.GameWebSocket;

    void Open()
    {
        manager.Init(Address);
        StepUntil(() => manager.IsConnected, "the WebSocket to open");
        // The client may see the handshake end before the server has listed the connection.
        ServerSees(s => s.Hosts.Count > 0, "the connection");
    }

    /// <summary>
    /// WaitFor reports a timeout as false, which the assert turns into a failure naming what was
    /// missing.
    /// </summary>
    void ServerSees(Func<GameWebSocketServer, bool> condition, string what) =>
        Assert.True(Game.WaitFor(condition, NetworkWait), $"the server did not see {what}");

    [Theory]
    [InlineData(true, null, false)]
    [InlineData(false, null, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void TheReleaseHostIsNamedOutsideDevelopmentBuildsUnlessTheServerListSaysNot(bool development, bool? setHost, bool named)
    {
        Application.IsDevelopmentBuild = development;
        SystemConfig.Instance!.ReleaseServerHttpsPath = "release.game.test";
        // The null rows add no entry at all, which is a different case from an entry of false. The
        // key must be the same host and port as in Address.
        if (setHost is { } flag) X.Config.EnsureInstance().HostsIp[$"127.0.0.1:{server.Port}"] = flag;
        // The settings above must be in place by now, because the host is named during the
        // handshake.
        Open();
        Assert.Equal(named ? "release.game.test" : $"127.0.0.1:{server.Port}", Assert.Single(Game.Hosts));
    }

    [Fact]
    public void TheHeartBeatIsAnsweredWithTenAndTextsGoBothWays()
    {
        Open();
        StepUntil(() => Posted.Names.Contains("10"), "the heart-beat's answer");
        Assert.True(manager.pingTime >= 0);
        manager.SendMsg("hello server");
        ServerSees(s => s.Received.Any(m => m.IsText), "the text");
        Assert.Equal("hello server", Game.Received.Single(m => m.IsText).Text);
        Game.SendToAll("hello client"u8.ToArray(), asText: true).Wait();
        StepUntil(() => Posted.Names.Contains(WebSocketManager.ServerInfo), "the server's text");
        Assert.Equal((WebSocketManager.ServerInfo, (object?)"hello client"), Posted.Single(p => p.Name == WebSocketManager.ServerInfo));
    }

    [Fact]
    public void TheLastMessageBeforeAServerCloseIsDelivered()
    {
        Open();
        var log = CaptureLog(LogLevel.Info);
        // Waiting for each send to complete keeps the text ahead of the close on the wire. The
        // client must then post it although the close may already be waiting behind it.
        Game.SendToAll(GameFrame.Text(7001, "last words")).Wait();
        Game.CloseAll((WebSocketCloseStatus)4000, "bye").Wait();
        StepUntil(() => !manager.IsConnected, "the close");
        Assert.Contains(("7001", (object?)"last words"), Posted);
        Assert.Contains("OnClosed: code=4000, msg=bye", log);
        ServerSees(s => s.ClientCloses.Contains((WebSocketCloseStatus)4000), "the client's answer to its close");
    }

    [Fact]
    public void ShortMessagesAreDroppedAndAnOversizedOneClosesWith1009()
    {
        Open();
        var errors = CaptureLog(LogLevel.Error);
        var log = CaptureLog(LogLevel.Info);
        // Messages of 3 and 10 bytes both fall below the 15-byte header. Messages arrive in order,
        // so once the valid frame after them is posted, both must have been handled and the error
        // count is final.
        Game.SendToAll(new byte[3]).Wait();
        Game.SendToAll(new byte[10]).Wait();
        Game.SendToAll(GameFrame.Text(7001, "after the short ones")).Wait();
        StepUntil(() => Posted.Names.Contains("7001"), "the frame after the short messages");
        Assert.Equal(2, errors.Count(e => e.Contains("shorter than the 15-byte frame header", StringComparison.Ordinal)));
        Assert.True(manager.IsConnected);
        // (1 << 20) + 1 is 1,048,577 bytes, one byte over 1 MiB.
        Game.SendToAll(new byte[(1 << 20) + 1]).Wait();
        StepUntil(() => !manager.IsConnected, "the close after the oversized message");
        Assert.Contains(log, l => l.StartsWith("OnClosed: code=1009", StringComparison.Ordinal));
        ServerSees(s => s.ClientCloses.Contains(WebSocketCloseStatus.MessageTooBig), "the client's close with 1009");
    }

    [Fact]
    public void TextsAndPacketsSentInOneFrameArriveWholeAndInOrder()
    {
        Open();
        const int n = 100;
        // No frame is stepped inside the loop, so 100 texts and 100 packets, about 5 MB in all,
        // pile up and must go out without being cut or mixed.
        for (var i = 0; i < n; i++)
        {
            manager.SendMsg($"text {i} " + new string('x', 20_000));
            var packet = new Packet();
            packet.BeginPacket(7000 + i);
            packet.SetDecode(Packet.TextBody);
            packet.writeString(new string((char)('a' + i % 26), 30_000));
            packet.EndPacket();
            manager.SendPacket(packet);
        }
        Step();
        // 2 * 100 + 1 = 201 messages: the texts, the packets and the heart-beat.
        ServerSees(s => s.Received.Count >= 2 * n + 1, "every message");
        var received = Game.Received;
        // Searching from index 5 skips "text " and finds the space after the number, so "text 12
        // xxx…" is cut to "text 12 ".
        Assert.Equal(Enumerable.Range(0, n).Select(i => $"text {i} "), received.Where(m => m.IsText).Select(m => m.Text[..(m.Text.IndexOf(' ', 5) + 1)]));
        Assert.All(received.Where(m => m.IsText), m => Assert.EndsWith(new string('x', 20_000), m.Text));
        // The lower bound on the id leaves the heart-beat out of the comparison.
        var frames = Game.Script.Received.Where(f => f.ProtocolId >= 7000).ToList();
        Assert.Equal(Enumerable.Range(0, n).Select(i => (short)(7000 + i)), frames.Select(f => f.ProtocolId));
        Assert.All(frames, f => Assert.Equal(Packet.HeaderLength + 30_000, f.TotalLength));
        Assert.Equal(Enumerable.Range(1, n), frames.Select(f => f.Sequence)); // the heart-beat went first
    }

    [Fact]
    public void ARefusedOpenIsRetriedOnceAndAnnouncedAsAReconnect()
    {
        // Only the first handshake gets the 503, so the wait inside Open also covers the retry
        // that succeeds.
        server.Faults.Add(GameWebSocketServer.Path, Fault.Status(503, times: 1));
        Open();
        // The body true marks a reconnect; a first connection that succeeds posts false.
        Assert.Equal((WebSocketManager.SocketConnected, (object?)true), Posted.Single(p => p.Name == WebSocketManager.SocketConnected));
        var error = Assert.Single(Sdk.Events, e => e.Name == "WebSocketError");
        Assert.Contains("503", error.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void AConnectionDroppedWithoutACloseFrameIsAnErrorAndReconnects()
    {
        Open();
        Game.AbortAll();
        // IsConnected alone could still be true from before the client notices the drop, so the
        // wait also needs the second SocketConnected.
        StepUntil(() => Posted.Count(p => p.Name == WebSocketManager.SocketConnected) == 2 && manager.IsConnected, "the reconnect");
        Assert.Equal([false, true], Posted.Where(p => p.Name == WebSocketManager.SocketConnected).Select(p => (bool)p.Body!));
        Assert.Empty(Sdk.Reports);
    }

    public override void Dispose()
    {
        // The manager goes first, while what the base class set up is still there.
        manager.Dispose();
        base.Dispose();
    }
}
