using Engine;

/// <summary>
/// Turns a horizontal scroll view into pages that snap into place after a drag. Each handler is a single
/// callback: assigning one replaces the previous one.
/// </summary>
public class PageView : ScriptBehaviour
{
    /// <summary>Called with the new page index whenever the current page changes to a different index.</summary>
    public Action<int>? OnPageChanged;

    /// <summary>Called once per snap, when the snap movement is nearly finished, with the current and the previous page.</summary>
    public Action<int, int>? OnMoveComplete;
}
