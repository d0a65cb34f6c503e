using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServer;

/// <summary>
/// The content network and the game servers' HTTP side: the remote configuration files, "/ping",
/// "/resource/getClientVersion", and the built version, manifest and bundle files under "/download/".
/// </summary>
public static class ContentEndpoints
{
    public const string ServerListPath = "/download/ipConfig/newIpConfig.json";
    public const string DevServerListPath = "/download/ipConfig/ipConfig.json";
    public const string StoreSwitchPath = "/download/ipConfig/gameConfig.json";
    public const string PingPath = "/ping";
    public const string ClientVersionPath = "/resource/getClientVersion";

    public static void Map(WebApplication app, LocalServer server)
    {
        app.MapGet(ServerListPath, () => ServerList(server));
        app.MapGet(DevServerListPath, () => ServerList(server));
        app.MapGet(StoreSwitchPath, () => server.GameServers.StoreSwitchText is { } text
            ? Results.Text(text, "application/json")
            : Json(new JsonObject { ["enableStore"] = server.Options.EnableStore }));
        app.MapPost(PingPath, () => Json(new JsonObject { ["code"] = 0 }));
        app.MapPost(ClientVersionPath, () => Json(new JsonObject
        {
            ["code"] = 0,
            ["data"] = new JsonObject
            {
                ["rsURL"] = server.Url + "/download/",
                ["version"] = ContentVersions.Announced(server.Options),
            },
        }));
        app.MapGet("/download/{**path}", (string path) => ServeFile(server.Options.ContentRoot, path));
    }

    /// <summary>
    /// The text a test set, else the added game servers, else this server alone; under full base URLs (so the
    /// client adds no scheme) and without the host header.
    /// </summary>
    static IResult ServerList(LocalServer server)
    {
        if (server.GameServers.ServerListText is { } text) return Results.Text(text, "application/json");
        if (server.GameServers.Count > 0) return Json(GameServerEndpoints.ServerList(server));
        return Json(new JsonArray { new JsonObject { ["ip"] = server.Url, ["areaKey"] = "english", ["countryName"] = "", ["setHost"] = "false" } });
    }

    internal static IResult Json(JsonNode node) => Results.Text(node.ToJsonString(), "application/json");

    /// <summary>A file below the download folder, once every link on its way is followed; links pointing out are not served.</summary>
    static IResult ServeFile(string contentRoot, string path)
    {
        if (path.Contains('\0')) return Results.NotFound();
        var root = Engine.ScriptPaths.RealPath(Path.GetFullPath(Path.Combine(contentRoot, "download")));
        var file = Engine.ScriptPaths.RealPath(Path.GetFullPath(Path.Combine(root, path)));
        if (!Engine.ScriptPaths.IsInside(root, file) || !File.Exists(file))
            return Results.NotFound();
        var type = file.EndsWith(".json", StringComparison.Ordinal) ? "application/json" : "application/octet-stream";
        return Results.Bytes(File.ReadAllBytes(file), type);
    }
}
