using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The one entry point to the phone's native services. Each operation forwards its arguments unchanged
/// to the platform side; on the desktop that is <see cref="DesktopPlugin"/>. Main thread only.
/// </summary>
public class SDKManager
{
    sealed class State
    {
        public SDKManager? Instance;
    }

    /// <summary>The single instance, created on first use.</summary>
    public static SDKManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new SDKManager();

    /// <summary>The remote configuration the platform side delivered (a JSON object), or null until it does.</summary>
    public JsonNode? RemoteConfig { get; set; }

    /// <summary>The platform side the operations reach.</summary>
    internal DesktopPlugin Plugin { get; } = new();

    /// <summary>Keeps the app's root object; the start-up calls this first.</summary>
    public void Init(SceneObject hostObject) => Root = hostObject ?? throw new ArgumentNullException(nameof(hostObject));

    /// <summary>The app's root object, once <see cref="Init"/> has run.</summary>
    internal SceneObject? Root { get; private set; }

    /// <summary>The safe rectangle in screen pixels from the bottom-left: always the whole screen; the platform side is not asked.</summary>
    public Rect GetSafeRect() => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>The device id text of the platform side.</summary>
    public string GetDeviceId()
    {
        Log.Warning("GetDeviceId SDK");
        return Plugin.GetDeviceId();
    }

    /// <summary>The attribution id, empty while the platform side does not know it yet.</summary>
    public string GetAjustId() => Plugin.GetAjustId();

    /// <summary>An analytics event: the name, its token, a detail text and an extra text.</summary>
    public void LogEvent(string name, string token, string value, string extra = "") => Plugin.LogEvent(name, token, value, extra);

    /// <summary>A non-fatal crash report: the user id to attach, a title grouping reports, the detail.</summary>
    public void RecordException(string userId, string title, string detail) => Plugin.RecordException(userId, title, detail);
}
