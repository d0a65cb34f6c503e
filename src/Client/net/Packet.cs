/// <summary>One network frame: a 15-byte big-endian header and a body of typed fields.</summary>
public class Packet
{
}
