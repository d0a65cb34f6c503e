namespace DevServer;

/// <summary>One game server's HTTP side: the version it announces and its content address (null: this server's "/download/").</summary>
public sealed record GameServer(string Version = "1.0.0", string? RsUrl = null);

/// <summary>
/// Several game servers behind one port, each under its own path prefix ("/gs/N"), so a test can fault one
/// by prefix and give each its own version answer; and the remote configuration texts tests replace.
/// Kestrel serves requests on pool threads, so the set is guarded by one lock.
/// </summary>
public sealed class GameServerSet
{
    public const string PathPrefix = "/gs/";

    readonly object gate = new();
    readonly List<GameServer> servers = [];
    string? serverList, storeSwitch;

    /// <summary>Adds a server; returns its index, the N of its prefix.</summary>
    public int Add(GameServer server)
    {
        lock (gate)
        {
            servers.Add(server);
            return servers.Count - 1;
        }
    }

    /// <summary>Forgets the added servers and the replaced texts.</summary>
    public void Clear()
    {
        lock (gate)
        {
            servers.Clear();
            serverList = storeSwitch = null;
        }
    }

    public void Replace(int index, GameServer server)
    {
        lock (gate) servers[index] = server;
    }

    public GameServer? Get(int index)
    {
        lock (gate) return index >= 0 && index < servers.Count ? servers[index] : null;
    }

    public int Count
    {
        get { lock (gate) return servers.Count; }
    }

    /// <summary>The base URL of server <paramref name="index"/>, as a server list names it.</summary>
    public static string BaseUrl(LocalServer server, int index) => $"{server.Url}{PathPrefix}{index}";

    /// <summary>The server list's answer, as is; null: the added servers, or this server alone when none was added.</summary>
    public string? ServerListText
    {
        get { lock (gate) return serverList; }
        set { lock (gate) serverList = value; }
    }

    /// <summary>The store switch's answer, as is; null: the options' "enableStore".</summary>
    public string? StoreSwitchText
    {
        get { lock (gate) return storeSwitch; }
        set { lock (gate) storeSwitch = value; }
    }
}
