namespace DevServer;

public enum FaultKind
{
    /// <summary>Wait <see cref="Fault.Value"/> milliseconds, then answer normally.</summary>
    Delay,

    /// <summary>Never answer; the request hangs until the client gives up or the server stops.</summary>
    Stall,

    /// <summary>Announce the full length, send only <see cref="Fault.Value"/> bytes, then drop the connection.</summary>
    Truncate,

    /// <summary>Answer 200 with a body of the right length whose bytes are all changed.</summary>
    WrongBody,

    /// <summary>Answer 200 with only the first <see cref="Fault.Value"/> bytes of the body, as a whole answer of that length.</summary>
    ShortBody,

    /// <summary>Answer with the status code <see cref="Fault.Value"/>.</summary>
    Status,

    /// <summary>Drop the connection without an answer.</summary>
    Reset,
}

/// <summary>A misbehaviour injected for requests to one path; <see cref="Times"/> null means every request, N the next N.</summary>
public sealed record Fault(FaultKind Kind, int Value = 0, int? Times = null)
{
    public static Fault Delay(int milliseconds, int? times = null) => new(FaultKind.Delay, milliseconds, times);
    public static Fault Stall(int? times = null) => new(FaultKind.Stall, 0, times);
    public static Fault Truncate(int bytes, int? times = null) => new(FaultKind.Truncate, bytes, times);
    public static Fault WrongBody(int? times = null) => new(FaultKind.WrongBody, 0, times);
    public static Fault ShortBody(int bytes, int? times = null) => new(FaultKind.ShortBody, bytes, times);
    public static Fault Status(int code, int? times = null) => new(FaultKind.Status, code, times);
    public static Fault Reset(int? times = null) => new(FaultKind.Reset, 0, times);
}
