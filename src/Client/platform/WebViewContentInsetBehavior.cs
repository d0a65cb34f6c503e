/// <summary>How a web view pads its page for the screen's safe area.</summary>
public enum WebViewContentInsetBehavior
{
    Automatic = 0,
    ScrollableAxes = 1,
    Never = 2,
    Always = 3,
}
