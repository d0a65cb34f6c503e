/*
 * Accepts loopback clients in one background loop and serves each in its own task, which cuts the
 * received bytes into frames, asks the script about each and sends the replies through that
 * connection's Session. Pushes and delayed replies run as separate tasks on the same Session,
 * whose semaphore keeps their writes from interleaving. The list of open sockets, guarded by a
 * lock on itself, lets ResetAll and DisposeAsync reach live connections. One cancellation source
 * ends the accept loop, the receives and the pending sends.
 */
using System.Net;
using System.Net.Sockets;
using CNet;

namespace DevServer.Game;

/// <summary>
/// The game server over TCP on 127.0.0.1: cuts the clients' frames with the client's own cutter, answers
/// them by its <see cref="GameScript"/>, and runs the script's pushes and faults. Connections are served
/// on pool threads; each one's writes are serialised.
/// </summary>
public sealed class GameTcpServer : IAsyncDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stopping = new(); // not disposed: pending sends still read its token
    readonly List<Socket> open = [];
    readonly Task accepting;
    Socket? filler;

    GameTcpServer(GameScript script, int port)
    {
        Script = script;
        // A late accept keeps the accept queue full (one slot, taken by a connection of our own), so a
        // client's handshake cannot complete until the server accepts.
        var late = script.AcceptDelayMs > 0;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start(late ? 0 : 64);
        // Read back after Start, because port 0 lets the system pick a free one.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (late)
        {
            filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            filler.Connect(IPAddress.Loopback, Port);
        }
        accepting = Task.Run(AcceptLoop);
    }

    public GameScript Script { get; }

    public int Port { get; }

    /// <summary>
    /// The script's AcceptDelayMs must be set before this call: the constructor reads it to choose
    /// the backlog and to decide whether a filler connects.
    /// </summary>
    public static GameTcpServer Start(GameScript script, int port = 0) => new(script, port);

    /// <summary>Connections accepted so far.</summary>
    public int AcceptedCount { get; private set; }

    async Task AcceptLoop()
    {
        var token = stopping.Token;
        try
        {
            if (filler is not null)
            {
                // The filler connected before this loop began, so the first accept takes it off
                // the queue and frees the slot. It is dropped without being served or counted.
                await Task.Delay(Script.AcceptDelayMs, token);
                (await listener.AcceptSocketAsync(token)).Dispose();
                filler.Dispose();
                filler = null;
            }
            while (!token.IsCancellationRequested)
            {
                var socket = await listener.AcceptSocketAsync(token);
                // Without this, small writes could be held back and merged, which would blur the
                // one-byte write mode.
                socket.NoDelay = true;
                lock (open) open.Add(socket);
                AcceptedCount++;
                _ = Task.Run(() => Serve(socket, token), token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    async Task Serve(Socket socket, CancellationToken token)
    {
        var session = new Session(socket, Script.Writes);
        var frames = new List<byte[]>();
        var cutter = new FrameCutter(frames.Add);
        try
        {
            // The pushes are read once per connection, so one added later reaches only connections
            // served after it.
            foreach (var (afterMs, pushed) in Script.Pushes) _ = session.SendLater(afterMs, pushed, token);
            while (!token.IsCancellationRequested)
            {
                var n = await socket.ReceiveAsync(cutter.FreeSpace, SocketFlags.None, token);
                // Zero bytes means the client has finished sending; a non-null result from the
                // cutter ends the connection too.
                if (n == 0 || cutter.Process(n) is not null) break;
                foreach (var frame in frames)
                {
                    var reply = Script.Receive(frame);
                    if (reply is null) continue;
                    if (reply.Reset)
                    {
                        Reset(socket);
                        return;
                    }
                    // A delayed reply is not awaited, so reading goes on and the answer to a later
                    // frame can overtake it.
                    if (reply.DelayMs > 0) _ = session.SendLater(reply.DelayMs, reply.Frames, token);
                    else await session.Send(reply.Frames, token);
                }
                // One receive may complete several frames or none; those left in the list would be
                // answered again after the next receive.
                frames.Clear();
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        finally
        {
            lock (open) open.Remove(socket);
            socket.Dispose();
        }
    }

    /// <summary>Closes every open connection with a reset.</summary>
    public void ResetAll()
    {
        lock (open)
            foreach (var socket in open) Reset(socket);
    }

    static void Reset(Socket socket)
    {
        try
        {
            // Lingering for zero seconds makes Close send a reset instead of the normal closing
            // handshake.
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
        }
        catch (ObjectDisposedException) { }
    }

    public async ValueTask DisposeAsync()
    {
        if (stopping.IsCancellationRequested) return;
        // Callers block on this from test threads: no continuation may go back to their context.
        await stopping.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        filler?.Dispose();
        lock (open)
            foreach (var socket in open) socket.Dispose();
        // Awaited outside the lock, which the accept loop also takes to add a socket.
        await accepting.ConfigureAwait(false);
    }

    /// <summary>One connection's outgoing side: the server's sequence numbers and serialised writes.</summary>
    sealed class Session(Socket socket, WriteMode mode)
    {
        readonly SemaphoreSlim writing = new(1, 1);
        int sequence;

        public async Task SendLater(int delayMs, IReadOnlyList<GameFrame> frames, CancellationToken token)
        {
            try
            {
                await Task.Delay(delayMs, token);
                await Send(frames, token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        public async Task Send(IReadOnlyList<GameFrame> frames, CancellationToken token)
        {
            // Waits outside the try, so a cancelled wait does not release a semaphore it never
            // took.
            await writing.WaitAsync(token);
            try
            {
                // Numbers are drawn while the semaphore is held, so they follow the order of
                // sending. ToList assigns them all before the first write: three frames on a new
                // connection get 0, 1 and 2, and the next send starts at 3.
                var encoded = frames.Select(f => f.Encode(sequence++)).ToList();
                switch (mode)
                {
                    case WriteMode.Coalesced:
                        await socket.SendAsync(encoded.SelectMany(b => b).ToArray(), SocketFlags.None, token);
                        break;
                    case WriteMode.OneBytePerWrite:
                        foreach (var b in encoded.SelectMany(b => b)) await socket.SendAsync(new[] { b }, SocketFlags.None, token);
                        break;
                    default:
                        foreach (var bytes in encoded) await socket.SendAsync(bytes, SocketFlags.None, token);
                        break;
                }
            }
            finally
            {
                writing.Release();
            }
        }
    }
}
