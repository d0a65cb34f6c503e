using System.Text.Json;
using Engine;

/// <summary>
/// The server settings of the package: hosts and switches read from the built-in resource
/// <see cref="ResourcePath"/> when the component is created. The newest component is <see cref="Instance"/>.
/// </summary>
public class SystemConfig : ScriptBehaviour
{
    /// <summary>The built-in settings resource, a JSON object with the fields below by name.</summary>
    internal const string ResourcePath = "SystemConfig";

    sealed class State
    {
        public SystemConfig? Instance;
    }

    /// <summary>The settings component made last, or null.</summary>
    public static SystemConfig? Instance
    {
        get => EngineContext.Current.Slot<State>().Instance;
        set => EngineContext.Current.Slot<State>().Instance = value;
    }

    public string DebugServerHttpsPath = "";

    /// <summary>The host the WebSocket connection names in its "Host" header outside development builds.</summary>
    public string ReleaseServerHttpsPath = "";

    /// <summary>The page the store button opens instead of the store on the "russiaapk" channel.</summary>
    public string RussionReleaseServerHttpsPath = "";

    /// <summary>The address the WebSocket manager pings.</summary>
    public string ReleaseServerIp = "";

    public bool IsInitDebugServer;

    public string channelId = "";

    protected override void Awake()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is { } settings) Apply(settings.Text);
        Instance = this;
    }

    void Apply(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            DebugServerHttpsPath = Text(root, nameof(DebugServerHttpsPath), DebugServerHttpsPath);
            ReleaseServerHttpsPath = Text(root, nameof(ReleaseServerHttpsPath), ReleaseServerHttpsPath);
            RussionReleaseServerHttpsPath = Text(root, nameof(RussionReleaseServerHttpsPath), RussionReleaseServerHttpsPath);
            ReleaseServerIp = Text(root, nameof(ReleaseServerIp), ReleaseServerIp);
            channelId = Text(root, nameof(channelId), channelId);
            if (root.TryGetProperty(nameof(IsInitDebugServer), out var flag)) IsInitDebugServer = flag.GetBoolean();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"built-in resource '{ResourcePath}' is not a valid settings object: {e.Message}");
        }
    }

    static string Text(JsonElement root, string name, string current) =>
        root.TryGetProperty(name, out var value) ? value.GetString() ?? "" : current;
}
