using System.Globalization;
using System.Text.Json.Nodes;

namespace DevServer.Game;

/// <summary>The sample game's answers, typed by its schema: a login request is answered with a successful login of one player.</summary>
public static class SampleReplies
{
    public static readonly short Login = short.Parse(ProtocolID.Protocol_Login, CultureInfo.InvariantCulture);

    public const long RoleId = 1001;
    public const string PlayerName = "Desktop player";

    /// <summary>Scripts the answers the schema can type; a script without the login message is left alone.</summary>
    public static void Apply(GameScript script)
    {
        if (script.Schema?.GetSprotoData(Login) is null) return;
        script.OnRequest(Login, script.Typed(Login, new JsonObject { ["code"] = 0, ["roleId"] = RoleId, ["name"] = PlayerName }));
    }
}
