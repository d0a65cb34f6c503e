/*
 * Answers HTTP for the servers held in the LocalServer's GameServerSet and builds the list that
 * names them. Map registers the routes once, but each request looks its index up in the set, so
 * servers added, replaced or cleared later take effect without remapping.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServer;

/// <summary>The HTTP side of the added game servers: "/gs/N/ping" and "/gs/N/resource/getClientVersion".</summary>
public static class GameServerEndpoints
{
    public static void Map(WebApplication app, LocalServer server)
    {
        app.MapPost(GameServerSet.PathPrefix + "{index:int}" + ContentEndpoints.PingPath, (int index) =>
            server.GameServers.Get(index) is null ? Results.NotFound() : ContentEndpoints.Json(new JsonObject { ["code"] = 0 }));
        // server.Url is read inside the handler because it is still empty while Map runs:
        // LocalServer sets it after the host has started. An index outside the set gets 404.
        app.MapPost(GameServerSet.PathPrefix + "{index:int}" + ContentEndpoints.ClientVersionPath, (int index) =>
            server.GameServers.Get(index) is { } game
                ? ContentEndpoints.Json(new JsonObject
                {
                    ["code"] = 0,
                    ["data"] = new JsonObject { ["rsURL"] = game.RsUrl ?? server.Url + "/download/", ["version"] = game.Version },
                })
                : Results.NotFound());
    }

    /// <summary>The added servers as a server list: English, without the host header.</summary>
    public static JsonArray ServerList(LocalServer server)
    {
        var list = new JsonArray();
        // The loop index becomes the N of the address, so entry 1 ends in "/gs/1" and reaches the
        // server Get(1) returns.
        for (var i = 0; i < server.GameServers.Count; i++)
            list.Add(new JsonObject { ["ip"] = GameServerSet.BaseUrl(server, i), ["areaKey"] = "english", ["setHost"] = "false" });
        return list;
    }
}
