using Engine;

/// <summary>A lightning chain drawn by a line renderer on its object.</summary>
public class LineRChainLightning : ScriptBehaviour
{
}
