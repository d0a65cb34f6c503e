namespace CNet;

// The TCP client's callback types, spelled as the client's owners know them.

/// <summary>A connect, or a send, completed.</summary>
public delegate void OnConnenctSuccess();

/// <summary>A connect, or a send, failed with this exception.</summary>
public delegate void OnConnnectFail(Exception exception);

/// <summary>The peer closed the connection.</summary>
public delegate void OnBreak();

/// <summary>A request timed out; the client itself never raises it.</summary>
public delegate void OnRequestTimeOut();

/// <summary>The receive loop or the frame cutter found a fault.</summary>
public delegate void OnReceiveError(string message);

/// <summary>A whole frame arrived: its bytes from offset 6 (version to the end of the body).</summary>
public delegate void OnReceiveInfo(byte[] frame);
