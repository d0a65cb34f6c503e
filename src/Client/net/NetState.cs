/// <summary>How the WebSocket connection looks to the player: waiting for an overdue reply, normal, or broken.</summary>
public enum NetState
{
    Waiting = 0,
    Normal = 1,
    Break = 2,
}
