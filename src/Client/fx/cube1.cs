/// <summary>A trial component: its object's subscriber, named "cube1", listens for double taps.</summary>
public class cube1 : TrialCube
{
    protected override TouchEventType Listens => TouchEventType.DOUBLE_TAP;
}
