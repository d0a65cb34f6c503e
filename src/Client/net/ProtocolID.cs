/// <summary>The protocol ids the framework and the scripts share, as decimal texts.</summary>
public class ProtocolID
{
    public const string Protocol_Login = "10133";
    public const string Protocol_Reg = "10103";
    public const string Protocol_RandomName = "10107";

    /// <summary>The heart-beat both connection managers send.</summary>
    public const string Protocol_Heart = "0";

    /// <summary>The heart-beat reply by which the WebSocket connection measures its ping.</summary>
    public const string Protocol_Heart_Resp = "10";

    public const string Protocol_EnterGame = "10113";
    public const string Protocol_RoleInfo = "10200";
    public const string Protocol_Bag = "10701";
}
