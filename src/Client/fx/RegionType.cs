namespace X;

/// <summary>The shape of a region on a battle map.</summary>
public enum RegionType
{
    Point = 0,
    Rect = 1,
    Circle = 2,
}
