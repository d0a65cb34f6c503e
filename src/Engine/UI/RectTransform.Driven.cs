namespace Engine.UI;

/// <summary>The request to re-apply driven layout properties, and the immediate update scripts ask for.</summary>
public sealed partial class RectTransform
{
    sealed class State
    {
        public ReapplyDrivenProperties? ReapplyingDrivenProperties;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>
    /// Raised by <see cref="ForceUpdateRectTransforms"/> with the rectangle whose driving components
    /// should apply their properties again.
    /// </summary>
    public static event ReapplyDrivenProperties? ReapplyingDrivenProperties { add => S.ReapplyingDrivenProperties += value; remove => S.ReapplyingDrivenProperties -= value; }

    /// <summary>Works out this rectangle (and those below it) now instead of in the frame's layout pass.</summary>
    public void ForceUpdateRectTransforms()
    {
        S.ReapplyingDrivenProperties?.Invoke(this);
        UILayout.RebuildImmediate(this);
    }
}
