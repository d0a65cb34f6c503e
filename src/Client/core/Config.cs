using Engine;
using JsonModel;

namespace X;

/// <summary>
/// The client's remote configuration and the choice of the game server: the content network address,
/// the resource version, the ordered server list and the store switch. <see cref="Load"/> fills it during
/// start-up; the HTTP manager asks for a new probe through <see cref="TryChangeBestIp"/>. Main thread only.
/// </summary>
public partial class Config
{
    /// <summary>The limit of failed passes of the version request.</summary>
    public const int ReconnectCount = 99999;

    sealed class State : IDisposable
    {
        public Config? Instance;
        public bool IsNewer, IsGetIp, HadCheckedBestIp, IsCheckingBestIp, IsTryChangeIp;
        public int ConnectedCount;
        public string DevId = "", AdId = "", Language = "", Country = "";

        // One list, shared by the probe and the version request; each new pass disposes and clears it.
        public readonly List<WebRequest> Requests = new();

        public void DropRequests()
        {
            foreach (var request in Requests) request.Dispose();
            Requests.Clear();
        }

        // A context that ends stops the transfers it started.
        public void Dispose() => DropRequests();
    }

    static State Shared => EngineContext.Current.Slot<State>();

    public string ApplicationVersion = "1.0.0";

    /// <summary>The resource version the version answer announced.</summary>
    public string ResourceVersion = "0.0.0";

    public string LocalResVersion = "0.0.0";

    public int RegisterAccount;

    /// <summary>The lower-cased "enableStore" text of the store switch, "false" when it could not be fetched; null before.</summary>
    public string? GMEnable;

    /// <summary>The content network base, ending in "download/" once set.</summary>
    public string CDNURL = "";

    /// <summary>Set equal to <see cref="CDNURL"/>.</summary>
    public string SettingURL = "";

    public string ChannelID = "";

    public string Channel_Name = "";

    public int NetWaitingTime = 2;

    /// <summary>The server list in use, as parsed.</summary>
    public JsonData? IpData;

    /// <summary>The raw text of the version answer.</summary>
    public string? VersionDetail;

    /// <summary>Server addresses in probing order.</summary>
    public List<string> Ips = new();

    /// <summary>Per server address: whether the WebSocket connection names the release host in its "Host" header.</summary>
    public Dictionary<string, bool> HostsIp = new();

    /// <summary>The chosen server.</summary>
    public string BetterIp = "";

    /// <summary>The position of <see cref="BetterIp"/> in <see cref="Ips"/>.</summary>
    public int betterIpIndex;

    /// <summary>The one instance; null before the first <see cref="Load"/>.</summary>
    public static Config? Instance => Shared.Instance;

    /// <summary>The instance, created when there is none yet.</summary>
    internal static Config EnsureInstance() => Shared.Instance ??= new Config();

    /// <summary>A first-run player: events go out under their "New_" names.</summary>
    public static bool isNewer { get => Shared.IsNewer; set => Shared.IsNewer = value; }

    /// <summary>Failed passes of the version request in the current <see cref="Load"/>; 0 again on success.</summary>
    public static int ConnectedCount { get => Shared.ConnectedCount; set => Shared.ConnectedCount = value; }

    /// <summary>The device id with its suffix, filled on the first request that needs it.</summary>
    public static string DevId { get => Shared.DevId; set => Shared.DevId = value ?? ""; }

    /// <summary>The attribution id with its suffix, filled on the first request that needs it.</summary>
    public static string AdId { get => Shared.AdId; set => Shared.AdId = value ?? ""; }

    public static string language { get => Shared.Language; set => Shared.Language = value ?? ""; }

    public static string country { get => Shared.Country; set => Shared.Country = value ?? ""; }

    /// <summary>A server list has been obtained; later answers are ignored.</summary>
    public static bool isGetIp { get => Shared.IsGetIp; set => Shared.IsGetIp = value; }

    /// <summary>The current probe has ended.</summary>
    public static bool hadCheckedBestIp { get => Shared.HadCheckedBestIp; set => Shared.HadCheckedBestIp = value; }

    /// <summary>A probe is running.</summary>
    public static bool isCheckingBestIp { get => Shared.IsCheckingBestIp; set => Shared.IsCheckingBestIp = value; }

    /// <summary>The current probe was asked for by <see cref="TryChangeBestIp"/>.</summary>
    public static bool isTryChangeIp { get => Shared.IsTryChangeIp; set => Shared.IsTryChangeIp = value; }

    /// <summary>The web requests in flight of the probe or the version request.</summary>
    internal static List<WebRequest> Requests => Shared.Requests;

    /// <summary>
    /// <paramref name="id"/> followed by the first six hexadecimal digits of the MD5 of its characters at
    /// even positions (UTF-16 units), joined.
    /// </summary>
    public static string EncryptionDeviceId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var even = new char[(id.Length + 1) / 2];
        for (var i = 0; i < even.Length; i++) even[i] = id[2 * i];
        return id + GameTools.MD5Encrypt(new string(even))[..6];
    }

    /// <summary>The base URL of a server address: a bare publisher host gets the build's scheme; anything else is kept.</summary>
    public static string ConvertIpPath(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.Contains(PublisherHostMarker, StringComparison.Ordinal) || address.Contains("http", StringComparison.Ordinal))
            return address;
        return (Application.IsDevelopmentBuild ? "http://" : "https://") + address;
    }

    /// <summary>The word every host name of the publisher contains.</summary>
    const string PublisherHostMarker = "quaint";
}
