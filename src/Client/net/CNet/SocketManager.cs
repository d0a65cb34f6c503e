using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Engine;

namespace CNet;

/// <summary>
/// The raw TCP client under the game connection: resolves the host, connects with a bounded wait, runs one
/// receive thread per connection that cuts the stream into frames, and sends whole byte arrays. It knows
/// nothing of protocol ids or bodies. Threads: the caller's (connect, send, disconnect; it raises the
/// connect and send callbacks) and the receive thread (it raises break, receive error and receive info).
/// The owner's callbacks must only record state or queue data.
/// </summary>
public class SocketManager
{
    /// <summary>How long a connect (and the host look-up) may take.</summary>
    public const int ConnectWaitMs = 2000;

    public const string NotConnectedError = "ClientSocket is null. or ClientSocket is unConnected.";
    public const string OverflowError = "RecvBuffTemp overflow!!!";

    const int SocketBufferSize = 65532;
    const int SendTimeoutMs = 5000;
    const int JoinTimeoutMs = 1000;

    static readonly Regex DottedAddress = new(@"^[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}$", RegexOptions.Compiled);

    /// <summary>One connection and its receive thread; a disconnect stops it for good.</summary>
    sealed class Connection(Socket socket)
    {
        public readonly Socket Socket = socket;
        public Thread? Thread;
        public volatile bool Stopped;
        public int Ending; // 1 once the receive thread reported how the connection ended
    }

    // Guards the current connection and serialises sends; the caller's and the receive thread meet here.
    readonly object gate = new();
    volatile Connection? current;

    public OnConnenctSuccess? onConnectSuccess;
    public OnConnnectFail? onConnectFail;
    public OnBreak? onBreak;
    public OnRequestTimeOut? onRequestTimeOut;
    public OnReceiveError? onReceiveError;
    public OnReceiveInfo? onReceiveInfo;
    public OnConnenctSuccess? onSendSuccess;
    public OnConnnectFail? onSendFail;

    /// <summary>The resolved address of the last connect.</summary>
    public string Host { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>When false, <see cref="Send"/> drops data.</summary>
    public bool IsCanSend { get; set; } = true;

    /// <summary>
    /// Tears down the previous connection, then connects within <see cref="ConnectWaitMs"/>: true when the
    /// connection is up and its receive thread runs. A connect that does not finish in time is cancelled and
    /// gives false with no callback; any other failure raises connect fail.
    /// </summary>
    public bool Connect(string host, int port)
    {
        DisConnect();
        Socket? socket = null;
        try
        {
            Host = ResolveHostIp(host);
            Port = port;
            var address = IPAddress.Parse(Host);
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
            {
                ReceiveBufferSize = SocketBufferSize,
                SendBufferSize = SocketBufferSize,
                SendTimeout = SendTimeoutMs,
            };
            if (!Wait(socket.ConnectAsync(new IPEndPoint(address, port)), ConnectWaitMs) || !socket.Connected)
            {
                // Closing the socket cancels the attempt: a late completion finds nothing to announce.
                socket.Dispose();
                return false;
            }
            var connection = new Connection(socket);
            current = connection;
            onConnectSuccess?.Invoke();
            connection.Thread = new Thread(() => ReceiveLoop(connection)) { IsBackground = true, Name = $"tcp receive {Host}:{port}" };
            connection.Thread.Start();
            return true;
        }
        catch (Exception e)
        {
            DisConnect();
            socket?.Dispose();
            onConnectFail?.Invoke(e);
            return false;
        }
    }

    /// <summary>Stops the receive thread and closes the connection; nothing is delivered from it afterwards.</summary>
    public void DisConnect()
    {
        Connection? c;
        lock (gate)
        {
            c = current;
            current = null;
        }
        if (c is not null) Stop(c);
    }

    /// <summary>Sends the whole array; does nothing without a connection or while <see cref="IsCanSend"/> is false.</summary>
    public void Send(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Exception? failure = null;
        lock (gate)
        {
            var c = current;
            if (c is null || !IsCanSend || !c.Socket.Connected) return;
            try { c.Socket.Send(data); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { failure = e; }
        }
        if (failure is null) onSendSuccess?.Invoke();
        else onSendFail?.Invoke(failure);
    }

    public bool IsConnect() => current?.Socket.Connected == true;

    /// <summary>
    /// A dotted address as it is; a name beginning with "http" is refused; any other name is looked up,
    /// and its first IPv4 address is used ("localhost" may answer ::1 first).
    /// </summary>
    static string ResolveHostIp(string host)
    {
        if (string.IsNullOrEmpty(host)) throw new ArgumentException("cannot connect: no host given", nameof(host));
        if (DottedAddress.IsMatch(host)) return host;
        if (host.StartsWith("http", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"cannot connect to '{host}': a URL is not a host name", nameof(host));
        var lookup = Dns.GetHostAddressesAsync(host);
        if (!Wait(lookup, ConnectWaitMs)) throw new SocketException((int)SocketError.TimedOut, $"the look-up of host '{host}' took longer than {ConnectWaitMs} ms");
        var address = lookup.Result.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? throw new SocketException((int)SocketError.HostNotFound, $"host '{host}' has no IPv4 address");
        return address.ToString();
    }

    /// <summary>Waits for the task; false when it did not finish in time. A fault is thrown as its own exception.</summary>
    static bool Wait(Task task, int milliseconds)
    {
        if (Task.WaitAny([task], milliseconds) < 0)
        {
            // Nobody waits any more: observe the late outcome so it is not reported as unobserved.
            task.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
            return false;
        }
        if (task.IsFaulted) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(task.Exception!.InnerException!);
        return !task.IsCanceled;
    }

    /// <summary>The receive thread: reads, cuts frames, and ends on a close, a fault or a disconnect. It never throws.</summary>
    void ReceiveLoop(Connection c)
    {
        var cutter = new FrameCutter(frame =>
        {
            if (c.Stopped) return;
            try { onReceiveInfo?.Invoke(frame); }
            catch (Exception e) { Log.Exception(e, "the TCP client's receive info callback"); }
        });
        try
        {
            while (!c.Stopped)
            {
                if (!c.Socket.Connected)
                {
                    Fail(c, NotConnectedError);
                    return;
                }
                var space = cutter.FreeSpace;
                if (space.Count == 0)
                {
                    Fail(c, OverflowError);
                    return;
                }
                var n = c.Socket.Receive(space.Array!, space.Offset, space.Count, SocketFlags.None);
                if (n == 0)
                {
                    End(c, () => onBreak?.Invoke(), "break");
                    return;
                }
                if (cutter.Process(n) is { } error)
                {
                    Fail(c, error);
                    return;
                }
            }
        }
        catch (Exception e)
        {
            // A reset, or the socket closed by a disconnect while the read waited (then Stopped is set).
            if (!c.Stopped) Fail(c, e.Message);
        }
    }

    void Fail(Connection c, string message) => End(c, () => onReceiveError?.Invoke(message), "receive error");

    /// <summary>
    /// Reports how the connection ended, once and unless a disconnect got there first, then disconnects it
    /// from the receive thread itself (no join). The report comes first, so an owner that sees the
    /// connection down finds its state already recorded.
    /// </summary>
    void End(Connection c, Action report, string what)
    {
        if (c.Stopped || Interlocked.Exchange(ref c.Ending, 1) != 0) return;
        Raise(report, what);
        lock (gate)
        {
            if (ReferenceEquals(current, c)) current = null;
        }
        Stop(c);
    }

    static void Stop(Connection c)
    {
        c.Stopped = true;
        try
        {
            if (c.Socket.Connected) c.Socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException) { } // already reset by the peer
        c.Socket.Dispose();
        if (c.Thread is { } t && t != Thread.CurrentThread) t.Join(JoinTimeoutMs);
    }

    // A throwing owner callback on the receive thread would end the process.
    static void Raise(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"the TCP client's {what} callback"); }
    }
}
