/// <summary>How a <see cref="FollowProgress"/> marker rides its bar.</summary>
public enum DirectionType
{
    Horizontal = 0,
    Circle = 1,
    Vecticle = 2,
}
