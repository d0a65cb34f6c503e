namespace X;

/// <summary>A region's trigger, kept as data: nothing here evaluates it or carries out its action.</summary>
[Serializable]
public class RegionTrigger
{
    public DoAction TriggerAction;
    public string[] ActionParams = [];
    public float Delay;
    public TriggerType TriggerType;
    public string[] TriggerParams = [];
}
