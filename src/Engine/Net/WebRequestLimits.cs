namespace Engine;

/// <summary>
/// The transfer limits of one engine context's web requests, read when a request is sent: how much a
/// download may write, and the low-speed limit that ends a transfer averaging under
/// <see cref="LowSpeedLimit"/> bytes a second over <see cref="LowSpeedTime"/>. Tests shorten them.
/// </summary>
public sealed class WebRequestLimits
{
    public const long DefaultDownloadSizeLimit = 1L << 30;
    public const long DefaultLowSpeedLimit = 1024;
    public static readonly TimeSpan DefaultLowSpeedTime = TimeSpan.FromSeconds(30);

    /// <summary>Bytes a download to a file may receive (after any content decoding).</summary>
    public long DownloadSizeLimit { get; set; } = DefaultDownloadSizeLimit;

    /// <summary>Bytes a second below which a transfer counts as stalled; 0 turns the check off.</summary>
    public long LowSpeedLimit { get; set; } = DefaultLowSpeedLimit;

    public TimeSpan LowSpeedTime { get; set; } = DefaultLowSpeedTime;

    /// <summary>The limits of the current engine context.</summary>
    public static WebRequestLimits Current => EngineContext.Current.Slot<WebRequestLimits>();
}
