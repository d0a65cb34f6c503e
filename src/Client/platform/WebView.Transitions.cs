using Engine;

/// <summary>
/// Showing, hiding and moving the view. The visibility changes at once; a transition with a fade or an
/// edge slide, and a move, end after their duration as a timed call of the component, which
/// <see cref="ScriptBehaviour.CancelInvoke()"/> cancels with its completion.
/// </summary>
public partial class WebView
{
    internal const float DefaultTransitionSeconds = 0.4f;

    Action? transitionEnd;

    /// <summary>The settings of the last show or hide.</summary>
    internal (bool Fade, WebViewTransitionEdge Edge, float Duration) LastTransition { get; private set; }

    public void Show(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = DefaultTransitionSeconds, Action? finished = null) =>
        Transit(true, fade, edge, duration, finished);

    public void Hide(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.None, float duration = DefaultTransitionSeconds, Action? finished = null) =>
        Transit(false, fade, edge, duration, finished);

    /// <summary>Moves the view to <paramref name="target"/> over <paramref name="duration"/> seconds, after <paramref name="delay"/>.</summary>
    public void AnimateTo(Rect target, float duration = DefaultTransitionSeconds, float delay = 0f, Action? finished = null) =>
        BeginTransition(delay + duration, () =>
        {
            Frame = target;
            finished?.Invoke();
        });

    void Transit(bool visible, bool fade, WebViewTransitionEdge edge, float duration, Action? finished)
    {
        IsVisible = visible;
        LastTransition = (fade, edge, duration);
        Backend.SetVisible(visible);
        BeginTransition(fade || edge != WebViewTransitionEdge.None ? duration : 0f, finished);
    }

    void BeginTransition(float seconds, Action? end)
    {
        // A new transition completes the running one; a cancelled one's completion is dropped.
        if (IsInvoking(nameof(EndTransition))) EndTransition();
        transitionEnd = null;
        if (end is null) return;
        if (seconds > 0f && SceneObject.ActiveInHierarchy)
        {
            transitionEnd = end;
            Invoke(nameof(EndTransition), seconds);
        }
        else
        {
            RunEnd(end);
        }
    }

    // Internal, not private: the timed call finds it by name on subclasses too.
    internal void EndTransition()
    {
        CancelInvoke(nameof(EndTransition));
        var end = transitionEnd;
        transitionEnd = null;
        if (end is not null) RunEnd(end);
    }

    void RunEnd(Action end)
    {
        try { end(); }
        catch (Exception e) { Log.Exception(e, $"the transition completion of the web view '{Name}'"); }
    }
}
