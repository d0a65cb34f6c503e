/// <summary>The corner of the screen a <see cref="TipsListManager"/> shows its tips in.</summary>
public enum TipsListPosition
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
