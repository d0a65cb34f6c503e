using System.Text.Json.Nodes;
using Engine;
using JsonModel;

namespace X;

public partial class Config
{
    /// <summary>The built-in copy of the server list, used when the content network cannot give one.</summary>
    internal const string BuiltInServerList = "ip/ipConfig";

    /// <summary>A server list as parsed, or null when the text is not a non-empty JSON array.</summary>
    static JsonData? ParseServerList(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var list = JsonData.Parse(text);
            return list.IsArray && list.Count > 0 ? list : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    static JsonData BuiltInList()
    {
        var asset = Resources.Load<TextAsset>(BuiltInServerList)
            ?? throw new InvalidDataException($"the built-in server list '{BuiltInServerList}' is missing");
        return ParseServerList(asset.Text)
            ?? throw new InvalidDataException($"the built-in server list '{BuiltInServerList}' is not a non-empty JSON array");
    }

    /// <summary>
    /// Fills <see cref="Ips"/> and <see cref="HostsIp"/> from <paramref name="list"/> in its order; the last
    /// entry matching the player's language or country then trades places with the second server.
    /// </summary>
    void OrderServerList(JsonData list)
    {
        Ips.Clear();
        var chosen = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i] is { IsObject: true } e ? e : throw new InvalidDataException($"server list entry {i} is not an object");
            var ip = Member(entry, "ip") ?? throw FormatError(i, "ip");
            var areaKey = Member(entry, "areaKey") ?? throw FormatError(i, "areaKey");
            var countryName = Member(entry, "countryName");
            if (areaKey == language || (countryName is not null && countryName == country)) chosen = i;
            Ips.Add(ip);
            HostsIp[ip] = SetHost(entry, ip);
        }
        if (chosen != 0) (Ips[1], Ips[chosen]) = (Ips[chosen], Ips[1]);
    }

    static string? Member(JsonData entry, string name) => entry.ContainsKey(name) && entry[name] is { } value ? value.ToString() : null;

    static InvalidDataException FormatError(int index, string member) =>
        new($"server list entry {index} has no \"{member}\"");

    /// <summary>The entry's "setHost": a JSON boolean or the text "true"/"false"; absent or anything else is true.</summary>
    static bool SetHost(JsonData entry, string ip)
    {
        if (!entry.ContainsKey("setHost") || entry["setHost"] is not { } value) return true;
        if ((value.IsBoolean || value.IsString) && bool.TryParse(value.ToString(), out var flag)) return flag;
        Log.Warning($"server {ip}: \"setHost\" {value.ToJson()} is neither true nor false; the host header is sent");
        return true;
    }

    /// <summary>The SDK's remote configuration, outside development builds only.</summary>
    static JsonObject? SdkConfig() => Application.IsDevelopmentBuild ? null : SDKManager.GetInstance().RemoteConfig as JsonObject;

    /// <summary>The SDK configuration's usable server list (an array, or a text holding one), else null.</summary>
    static JsonData? SdkServerList() => SdkConfig()?["ipConfig"] switch
    {
        JsonArray array => ParseServerList(array.ToJsonString()),
        JsonValue text when text.TryGetValue<string>(out var json) => ParseServerList(json),
        _ => null,
    };

    /// <summary>The SDK configuration's content address and version, when it has a "version".</summary>
    static (string RsUrl, string Version)? SdkVersion() =>
        SdkConfig() is { } sdk && sdk["version"] is { } version ? (sdk["rsURL"]?.ToString() ?? "", version.ToString()) : null;

    /// <summary>Takes the content network address (cut before "download", then "download/") and the resource version.</summary>
    void ApplyVersion(string rsUrl, string version)
    {
        var at = rsUrl.IndexOf("download", StringComparison.Ordinal);
        if (at < 0) throw new InvalidDataException($"content address \"{rsUrl}\" holds no \"download\"");
        CDNURL = rsUrl[..at] + "download/";
        ResourceVersion = version;
        Log.Warning("mInstance.ResourceVersion:" + ResourceVersion);
        SettingURL = CDNURL;
    }

    /// <summary>Reads the version answer's data."rsURL" and data."version".</summary>
    void ApplyVersionAnswer(string text)
    {
        VersionDetail = text;
        JsonNode? data;
        try { data = JsonNode.Parse(text)?["data"]; }
        catch (System.Text.Json.JsonException e) { throw new InvalidDataException($"the version answer is not JSON: {e.Message}", e); }
        catch (InvalidOperationException e) { throw new InvalidDataException($"the version answer is not a JSON object: {e.Message}", e); }
        var rsUrl = data?["rsURL"]?.ToString() ?? throw new InvalidDataException("the version answer has no data.rsURL");
        var version = data["version"]?.ToString() ?? throw new InvalidDataException("the version answer has no data.version");
        ApplyVersion(rsUrl, version);
    }
}
