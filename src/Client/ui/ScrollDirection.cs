/// <summary>Which way a recycling list moved in one scroll event.</summary>
public enum ScrollDirection
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
