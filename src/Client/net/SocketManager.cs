/// <summary>The scripts' TCP connection to a game server.</summary>
public class SocketManager
{
    /// <summary>A receive handler for one protocol id: the id as text and the received frame.</summary>
    public delegate void RecvHandle(string protocolId, Packet packet);
}
