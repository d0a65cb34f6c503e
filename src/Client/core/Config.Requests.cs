using System.Globalization;
using Engine;

namespace X;

public partial class Config
{
    internal const string StoreSwitchPath = "/download/ipConfig/gameConfig.json";
    internal const string ServerListPath = "/download/ipConfig/newIpConfig.json";
    internal const string DevServerListPath = "/download/ipConfig/ipConfig.json";
    internal const string PingPath = "/ping";
    internal const string ClientVersionPath = "/resource/getClientVersion";

    /// <summary>Seconds a probe or version request may take.</summary>
    internal const int GameServerTimeout = 10;

    /// <summary>The body of every game-server request: an empty JSON object.</summary>
    internal const string RequestBody = "{}";

    /// <summary>The fixed part of the game-server cookie, the same on every platform.</summary>
    const string CookieHead = "sid=0;uid=0;platform=pc;version=6.0.0;lang=en;deviceid=";

    /// <summary>The stamp of the configuration GETs: Unix time in whole seconds.</summary>
    static string Stamp() => DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The store switch's address; from the content network in every build.</summary>
    static string StoreSwitchUrl(string stamp) => RemoteSettings.Current.ContentNetworkUrl + StoreSwitchPath + "?version=" + stamp;

    /// <summary>The server list's address: the development server in development builds, else the content network.</summary>
    static string ServerListUrl(string stamp) => Application.IsDevelopmentBuild
        ? RemoteSettings.Current.DevServerUrl + DevServerListPath + "?version=" + stamp
        : RemoteSettings.Current.ContentNetworkUrl + ServerListPath + "?version=" + stamp;

    /// <summary>The cookie of the game-server requests; fills the two ids on first use.</summary>
    internal static string Cookie()
    {
        var sdk = SDKManager.GetInstance();
        if (DevId.Length == 0) DevId = EncryptionDeviceId(sdk.GetDeviceId());
        if (AdId.Length == 0) AdId = EncryptionDeviceId(sdk.GetAjustId());
        return CookieHead + DevId + ";uuid=" + AdId + ";";
    }

    /// <summary>Sends a game-server request (POST of "{}" as JSON, with the cookie) to <paramref name="server"/>.</summary>
    static WebRequest PostToServer(string server, string path)
    {
        var request = WebRequest.Post(ConvertIpPath(server) + path, RequestBody, "application/json");
        request.Timeout = GameServerTimeout;
        request.SetRequestHeader("Cookie", Cookie());
        request.SendWebRequest();
        return request;
    }

    /// <summary>Disposes and forgets every request in flight.</summary>
    static void DropRequests() => Shared.DropRequests();

    /// <summary>True once the request has ended with a network, HTTP or processing error.</summary>
    static bool Failed(WebRequest request) => request.IsDone && request.Result != WebRequestResult.Success;
}
