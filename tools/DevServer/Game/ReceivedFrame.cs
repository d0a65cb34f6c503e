namespace DevServer.Game;

/// <summary>A frame the game server received: its header fields and its body.</summary>
public sealed record ReceivedFrame(int Sequence, short ProtocolId, short Version, byte Decode, int TotalLength, byte[] Body);
