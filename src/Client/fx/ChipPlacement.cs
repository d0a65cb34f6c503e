using Engine;

/// <summary>
/// The placement a chip was last placed for: its image arrival and its drop act only while the number is
/// still the one they were started with, so a chip cleared and placed again is left to its new stack.
/// </summary>
sealed class ChipPlacement : Component
{
    public int Number;
}
