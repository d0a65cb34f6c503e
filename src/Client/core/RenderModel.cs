namespace X;

/// <summary>The render quality the map, the effects and the screen resolution follow.</summary>
public enum RenderModel
{
    HEIGHT = 0,
    MEDIUM = 1,
    LOW = 2,
}
