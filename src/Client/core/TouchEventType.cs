/// <summary>The touch events the observer hub relays; an event is named by its member's name.</summary>
public enum TouchEventType
{
    TOUCH_START = 0,
    DOUBLE_TAP = 1,
}
