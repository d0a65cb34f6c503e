using System.Diagnostics;
using Client.Tests.assets;
using Engine;
using DevServer.Game;
using X;

namespace Client.Tests.net;

/// <summary>
/// The shared game connection against an in-process game server on a free port, the client stepped at a
/// fixed frame time: a root object with its update list, the asset manager on the built sample content,
/// the Lua host booted from its script bundle, and the sample schema, loaded as the client loads it, on
/// both sides.
/// </summary>
public abstract class ConnectionTest : AssetManagerTest
{
    static readonly TimeSpan NetworkWait = TimeSpan.FromSeconds(5);

    GameTcpServer? server;

    protected ConnectionTest(SampleContentFixture content) : base(content)
    {
        GameRoot.Create();
        Step(); // the start-up creates the update list
        Await(Manager.LoadAssetAsync<TextAsset>("script/global", null)); // opens the script bundle
        var schema = GameTools.StartCustomCoroutine(Manager, ServerProtocolParse.Instance.Load());
        StepUntil(() => schema.Wait()!.IsDone, "the server-message schema");
        Script = GameScript.FromSchemaFile(SchemaFile);
        Connection = SocketManager.Instance;
        Connection.Init();
    }

    protected static string SchemaFile => Path.Combine(SampleContentFixture.RepositoryRoot(), "content", "bundles", "setting", "sprotoS2C.txt");

    protected GameScript Script { get; }

    protected SocketManager Connection { get; }

    protected PostedNotifications Posted { get; } = [];

    /// <summary>The server, started on first use with the script as set up by then.</summary>
    protected GameTcpServer Server => server ??= GameTcpServer.Start(Script);

    protected void Connect() => Connection.Connet("127.0.0.1", Server.Port);

    /// <summary>Connects, and steps the frame that announces the connection and sends the first heart-beat.</summary>
    protected void Connected()
    {
        Connect();
        Assert.True(Connection.IsConnected(), "the connection did not come up");
        Step();
    }

    /// <summary>Waits (on the network, not on frames) until the condition holds.</summary>
    protected static void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > NetworkWait) Assert.Fail($"timed out waiting for {what}");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Waits until <paramref name="frames"/> of the server's frames were posted (in an earlier frame) or are
    /// queued, then steps the frame that delivers the queued ones, if any are.
    /// </summary>
    protected void Deliver(int frames)
    {
        WaitUntil(() => Posted.Count + Connection.PendingReceiveCount >= frames, $"{frames} frames from the server");
        if (Connection.PendingReceiveCount > 0) Step();
    }

    protected IReadOnlyList<ReceivedFrame> ServerReceived(int count)
    {
        Assert.True(Script.WaitForReceived(count, NetworkWait), $"the server received {Script.Received.Count} frames, not {count}");
        return Script.Received;
    }

    protected static Packet Message(short id, Action<Packet>? body = null)
    {
        var p = new Packet();
        p.BeginPacket(id);
        body?.Invoke(p);
        p.EndPacket();
        return p;
    }

    public override void Dispose()
    {
        Connection.Break();
        server?.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }
}
