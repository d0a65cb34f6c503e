/// <summary>A sample listener: its object's subscriber, named "DoubleTapListener", listens for double taps.</summary>
public class DoubleTapListener : SampleTouchListener
{
    protected override TouchEventType Event => TouchEventType.DOUBLE_TAP;
}
