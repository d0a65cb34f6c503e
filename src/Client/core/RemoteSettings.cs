using System.Text.Json;
using Engine;

/// <summary>
/// The remote configuration's hosts and the analytics tokens of first-run events, read once per engine
/// context from the built-in settings resource (the one <see cref="SystemConfig"/> reads).
/// </summary>
internal sealed class RemoteSettings
{
    /// <summary>The development server's port on the local network unless the settings name another.</summary>
    public const int DefaultDevServerPort = 1088;

    sealed class State
    {
        public RemoteSettings? Settings;
        public Uri? DevelopmentHost;
    }

    /// <summary>The content network's base URL (scheme and host), without a trailing '/'.</summary>
    public string ContentNetworkUrl { get; private init; } = "";

    public string DevServerHost { get; private init; } = "127.0.0.1";

    public int DevServerPort { get; private init; } = DefaultDevServerPort;

    /// <summary>First-run event name to the token the analytics service assigned to it.</summary>
    public IReadOnlyDictionary<string, string> EventTokens { get; private init; } = new Dictionary<string, string>();

    public static RemoteSettings Current
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            return state.Settings ??= state.DevelopmentHost is { } host ? Read().WithHost(host) : Read();
        }
    }

    /// <summary>
    /// Makes <paramref name="baseUrl"/> (an absolute http or https address) the content network and the
    /// development server in place of the built-in settings' host, for this engine context.
    /// </summary>
    public static void ReplaceDevelopmentHost(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.PathAndQuery != "/" || uri.Fragment.Length > 0)
            throw new ArgumentException($"the development host must be an http or https address without a path, not '{baseUrl}'", nameof(baseUrl));
        var state = EngineContext.Current.Slot<State>();
        state.DevelopmentHost = uri;
        state.Settings = null;
    }

    // Set only when the development host is replaced: the scheme too comes from the replacement.
    string? devServerUrl;

    /// <summary>The development server's base URL, plain HTTP unless the host was replaced.</summary>
    public string DevServerUrl => devServerUrl ?? $"http://{DevServerHost}:{DevServerPort.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    RemoteSettings WithHost(Uri host)
    {
        var url = host.GetLeftPart(UriPartial.Authority);
        return new RemoteSettings
        {
            ContentNetworkUrl = url,
            DevServerHost = host.Host,
            DevServerPort = host.Port,
            EventTokens = EventTokens,
            devServerUrl = url,
        };
    }

    /// <summary>The token of a first-run event; the name itself when the settings give none.</summary>
    public string TokenOf(string firstRunName) => EventTokens.GetValueOrDefault(firstRunName, firstRunName);

    static RemoteSettings Read()
    {
        if (Resources.Load<TextAsset>(SystemConfig.ResourcePath) is not { } asset)
        {
            Log.Warning($"built-in resource '{SystemConfig.ResourcePath}' is missing: no content network or development server is set");
            return new RemoteSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            var root = doc.RootElement;
            var tokens = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty(nameof(EventTokens), out var table))
                foreach (var entry in table.EnumerateObject())
                    tokens[entry.Name] = entry.Value.GetString() ?? "";
            return new RemoteSettings
            {
                ContentNetworkUrl = (Text(root, nameof(ContentNetworkUrl)) ?? "").TrimEnd('/'),
                DevServerHost = Text(root, nameof(DevServerHost)) ?? "127.0.0.1",
                DevServerPort = root.TryGetProperty(nameof(DevServerPort), out var port) ? port.GetInt32() : DefaultDevServerPort,
                EventTokens = tokens,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"built-in resource '{SystemConfig.ResourcePath}' has invalid remote settings: {e.Message}", e);
        }
    }

    static string? Text(JsonElement root, string name) => root.TryGetProperty(name, out var value) ? value.GetString() : null;
}
