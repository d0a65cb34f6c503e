using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace DevServer;

/// <summary>
/// The local content network and game server on 127.0.0.1. Tests start it in-process on a free port;
/// scripts/run.sh starts it as a program. Requests are served on Kestrel's threads.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    readonly WebApplication app;
    readonly CancellationTokenSource stopping = new();

    LocalServer(WebApplication app, DevServerOptions options)
    {
        this.app = app;
        Options = options;
    }

    public DevServerOptions Options { get; }

    public FaultTable Faults { get; } = new();

    /// <summary>The game servers added behind this one, and the remote configuration texts tests replace.</summary>
    public GameServerSet GameServers { get; } = new();

    /// <summary>Every request received, with its headers and body.</summary>
    public RequestLog Requests { get; } = new();

    /// <summary>The game server's TCP side, answering by <see cref="Game.GameTcpServer.Script"/>.</summary>
    public Game.GameTcpServer GameTcp { get; private set; } = null!;

    /// <summary>The game server's WebSocket side, "/connector/ws", answering by the TCP side's script.</summary>
    public Game.GameWebSocketServer GameWebSocket { get; private set; } = null!;

    /// <summary>Attempts per key of the "/flaky/" test endpoint.</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<string, int> Attempts { get; } = new();

    /// <summary>The base URL, "http://127.0.0.1:PORT", known once started.</summary>
    public string Url { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>Signalled when the host starts shutting down (Ctrl+C, SIGTERM or dispose).</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;

    public static async Task<LocalServer> StartAsync(DevServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(2));
        var app = builder.Build();
        var server = new LocalServer(app, options);
        app.Use((context, next) => server.Requests.Record(context, next));
        app.Use((context, next) => new FaultMiddleware(next, server.Faults, server.stopping.Token).InvokeAsync(context));
        app.UseWebSockets();
        ContentEndpoints.Map(app, server);
        GameServerEndpoints.Map(app, server);
        HttpTestEndpoints.Map(app, server);
        server.GameTcp = Game.GameTcpServer.Start(Game.GameScript.FromSchemaFile(options.GameSchemaPath));
        server.GameWebSocket = new Game.GameWebSocketServer(server.GameTcp.Script, server.stopping.Token);
        app.Map(Game.GameWebSocketServer.Path, server.GameWebSocket.Serve);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        server.Url = $"http://127.0.0.1:{server.Port}";
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await GameTcp.DisposeAsync();
        await app.StopAsync();
        await app.DisposeAsync();
        stopping.Dispose();
    }
}
