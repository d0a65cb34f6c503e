/// <summary>A trial component: its object's subscriber, named "cube0", listens for touch starts.</summary>
public class cube0 : TrialCube
{
    protected override TouchEventType Listens => TouchEventType.TOUCH_START;
}
