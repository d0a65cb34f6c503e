namespace Fixture;

/// <summary>An enumeration declared out of value order.</summary>
public enum Suit
{
    Hearts = 1,
    Spades = 2,
    Clubs = 4,
    Diamonds = 3,
}
