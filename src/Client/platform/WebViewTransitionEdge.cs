/// <summary>The screen edge a web view slides in from when shown and out to when hidden; none for no slide.</summary>
public enum WebViewTransitionEdge
{
    None = 0,
    Top = 1,
    Left = 2,
    Bottom = 3,
    Right = 4,
}
