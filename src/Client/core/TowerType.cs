/// <summary>The kinds of tower the game scripts name ("Mutil" as they spell it); <see cref="TowerType_Total"/> closes the list.</summary>
public enum TowerType
{
    TowerType_Crit = 1,
    TowerType_Ice = 2,
    TowerType_Fire = 3,
    TowerType_Mutil = 4,
    TowerType_Total = 5,
}
