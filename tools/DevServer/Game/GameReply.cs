namespace DevServer.Game;

/// <summary>What the game server does in answer to a frame: after a delay, send frames (none: no reply), or reset the connection.</summary>
public sealed record GameReply(int DelayMs, IReadOnlyList<GameFrame> Frames, bool Reset = false);
