/// <summary>The scroll axis of a <see cref="UIMultiScroller"/>.</summary>
public enum Arrangement
{
    Horizontal = 0,
    Vertical = 1,
}
