/// <summary>A sample listener: its object's subscriber, named "TouchStartListener", listens for touch starts.</summary>
public class TouchStartListener : SampleTouchListener
{
    protected override TouchEventType Event => TouchEventType.TOUCH_START;
}
