using ContentBuilder;
using DevServer;
using DevServer.Game;
using TestSupport;

namespace Client.Tests.core;

/// <summary>
/// The main road's content and servers, as scripts/run.sh sets them up: the repository's content built as
/// version 1.0.0 with its package and as the patch 1.0.1 (with content/patch), served by one local content
/// network and game server typed by the sample server-message schema. Reset between tests.
/// </summary>
public sealed class BootFixture : IAsyncLifetime
{
    public const string Channel = "android";
    public const string PackageVersion = "1.0.0";
    public const string PatchVersion = "1.0.1";

    readonly string folder = Directory.CreateTempSubdirectory("boot-").FullName;

    public LocalServer Server { get; private set; } = null!;

    /// <summary>The package of version 1.0.0: "resources" and "bundles".</summary>
    public string Package => Path.Combine(folder, "package");

    string ContentRoot => Path.Combine(folder, "server");

    static string Content => Path.Combine(ChildProcess.RepositoryRoot, "content");

    public async Task InitializeAsync()
    {
        ContentBuild.Run(new BuildOptions([Content], PackageVersion, Channel, false, ContentRoot, Package));
        ContentBuild.Run(new BuildOptions([Content, Path.Combine(Content, "patch")], PatchVersion, Channel, false, ContentRoot, null));
        Server = await LocalServer.StartAsync(new DevServerOptions
        {
            ContentRoot = ContentRoot,
            GameSchemaPath = Path.Combine(Content, "bundles", "setting", "sprotoS2C.txt"),
        });
    }

    /// <summary>
    /// No faults, no recorded requests, the server itself as the one game server, announcing the package's
    /// version, and the sample game's answers.
    /// </summary>
    public void Reset()
    {
        Server.Faults.Clear();
        Server.Requests.Clear();
        Server.GameServers.Clear();
        Server.GameTcp.Script.Reset();
        Server.GameWebSocket.Reset();
        SampleReplies.Apply(Server.GameTcp.Script);
    }

    /// <summary>Has the game server announce the patch, so that the start-up downloads it.</summary>
    public void AnnouncePatch() => Server.GameServers.Add(new GameServer(PatchVersion));

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
