/// <summary>A per-frame holder of a second, separate game connection, which nothing initialises.</summary>
public class GameSocket : IUpdate
{
    public SocketManager? Socket;

    /// <summary>Creates a new connection manager (not the shared one, and not initialised).</summary>
    public void Init() => Socket = new SocketManager();

    public void OnUpdate(float deltaTime) { }

    public void OnLateUpdate(float deltaTime) { }
}
