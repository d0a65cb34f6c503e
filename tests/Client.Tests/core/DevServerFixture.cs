/*
 * Starts the server over a temporary content folder before the first test and takes both down
 * after the last; tests call Reset in between.
 */
using DevServer;

namespace Client.Tests.core;

/// <summary>One local content network and game server for a test class, reset between its tests.</summary>
public sealed class DevServerFixture : IAsyncLifetime
{
    readonly string contentRoot = Directory.CreateTempSubdirectory("devserver-").FullName;

    public LocalServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await LocalServer.StartAsync(new DevServerOptions { ContentRoot = contentRoot });

    public async Task DisposeAsync()
    {
        // The server stops first, so it no longer uses the folder when the folder is deleted.
        await Server.DisposeAsync();
        Directory.Delete(contentRoot, recursive: true);
    }

    /// <summary>
    /// Leaves the server running and deletes nothing under contentRoot itself.
    /// </summary>
    public void Reset()
    {
        Server.Faults.Clear();
        Server.Requests.Clear();
        Server.GameServers.Clear();
        Server.Attempts.Clear();
        Server.GameTcp.Script.Reset();
        Server.GameWebSocket.Reset();
    }
}
