using Engine;

/// <summary>A ring drawn by a line renderer on its object.</summary>
public class LineRCircle : ScriptBehaviour
{
}
