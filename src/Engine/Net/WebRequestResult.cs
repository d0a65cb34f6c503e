namespace Engine;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>The exchange did not complete: refused, reset, unresolved host, time-out or abort.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be kept (too large, or the file could not be written).</summary>
    DataProcessingError,
}
