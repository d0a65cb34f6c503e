namespace DevServer.Game;

/// <summary>How a stream transport writes a batch of frames.</summary>
public enum WriteMode
{
    /// <summary>One write per frame.</summary>
    Whole,

    /// <summary>One write per byte.</summary>
    OneBytePerWrite,

    /// <summary>The whole batch in one write.</summary>
    Coalesced,
}
