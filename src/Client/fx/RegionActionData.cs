namespace X;

/// <summary>The base of a trigger action's data.</summary>
[Serializable]
public class RegionActionData
{
    /// <summary>Draws the action's settings in an editor; there is none here.</summary>
    public virtual void DrawProperty() { }
}
