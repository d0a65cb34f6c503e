public static partial class GameTools
{
    /// <summary>Sets the page-changed handler (replacing any previous one) to call <paramref name="function"/> with the new page.</summary>
    public static void AddPageViewEvent(PageView pageView, object function)
    {
        ArgumentNullException.ThrowIfNull(pageView);
        ScriptHandlerRecord.ReleaseHandler(pageView.OnPageChanged);
        pageView.OnPageChanged = new ScriptHandlerRecord(function, pageView).OnPageChanged;
    }

    /// <summary>Sets the move-complete handler (replacing any previous one) to call <paramref name="function"/> with the current and the previous page.</summary>
    public static void AddPageViewMoveEvent(PageView pageView, object function)
    {
        ArgumentNullException.ThrowIfNull(pageView);
        ScriptHandlerRecord.ReleaseHandler(pageView.OnMoveComplete);
        pageView.OnMoveComplete = new ScriptHandlerRecord(function, pageView).OnMoveComplete;
    }
}
