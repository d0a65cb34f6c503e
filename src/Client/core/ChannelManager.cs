using Engine;

namespace X;

/// <summary>The current distribution channel; its name goes into the version and content addresses.</summary>
public static class ChannelManager
{
    /// <summary>The channel of one engine context.</summary>
    sealed class State
    {
        public int CurChannelID;
        public string? CurChannelName;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static int CurChannelID { get => S.CurChannelID; set => S.CurChannelID = value; }

    /// <summary>Null until the remote configuration step sets it.</summary>
    public static string? CurChannelName { get => S.CurChannelName; set => S.CurChannelName = value; }
}
