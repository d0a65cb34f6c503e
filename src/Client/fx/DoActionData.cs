namespace X;

/// <summary>The data of a trigger's action; it adds nothing to its base.</summary>
[Serializable]
public class DoActionData : RegionActionData
{
}
