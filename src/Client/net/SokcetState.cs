/// <summary>The game connection's state as the TCP client's events leave it (0 before any event).</summary>
public enum SokcetState
{
    CONNECT_SUCCESS = 1,
    CONNECT_FAIL = 2,
    BREAK = 3,
    RECEIVE_ERROR = 4,
    REQUEST_TIME_OUT = 5,
    Connected = 6,
}
