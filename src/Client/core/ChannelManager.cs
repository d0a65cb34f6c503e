namespace X;

/// <summary>The current distribution channel; its name goes into the version and content addresses.</summary>
public static class ChannelManager
{
    public static int CurChannelID { get; set; }

    /// <summary>Null until the remote configuration step sets it.</summary>
    public static string? CurChannelName { get; set; }
}
