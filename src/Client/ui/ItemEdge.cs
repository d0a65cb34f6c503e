/// <summary>The edges of a recycling list's item.</summary>
public enum ItemEdge
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
