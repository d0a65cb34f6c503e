namespace X;

/// <summary>What sets off a region's trigger.</summary>
public enum TriggerType
{
    BattleStart = 0,
    EnterRegion = 1,
    ExitRegion = 2,
}
