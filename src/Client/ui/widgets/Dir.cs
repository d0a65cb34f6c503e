/// <summary>A screen side.</summary>
public enum Dir
{
    Left = 0,
    Right = 1,
}
