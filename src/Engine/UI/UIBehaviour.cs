namespace Engine.UI;

/// <summary>The base of UI components: script behaviours told when their rectangle or hierarchy changes.</summary>
public abstract class UIBehaviour : ScriptBehaviour
{
    /// <summary>True while the behaviour is enabled on an active object.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    public bool IsUIDestroyed() => IsDestroyed;

    /// <summary>The object's rect transform; a UI object is created with one.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform");

    protected virtual void OnRectTransformDimensionsChange() { }

    protected virtual void OnTransformParentChanged() { }

    protected virtual void OnTransformChildrenChanged() { }

    protected virtual void OnCanvasGroupChanged() { }

    internal void RectDimensionsChanged() => OnRectTransformDimensionsChange();

    internal void ParentChanged() => OnTransformParentChanged();

    internal void ChildrenChanged() => OnTransformChildrenChanged();

    internal void CanvasGroupChanged() => OnCanvasGroupChanged();
}
