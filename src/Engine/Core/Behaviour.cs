namespace Engine;

/// <summary>A component that can be switched on and off; it is live while enabled on an active object.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Activate();
            else Disable(objectDeactivated: false);
        }
    }

    /// <summary>Sets the flag without callbacks; for objects that are not active yet (clones, templates).</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>True while the enable callback has run and no disable has followed.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>The object became active in the hierarchy, or the behaviour was enabled on an active object.</summary>
    internal void Activate()
    {
        EnsureAwake();
        if (!enabled || IsActiveAndEnabled || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        IsActiveAndEnabled = true;
        HandleEnable();
    }

    /// <summary>The object left the active hierarchy or is being destroyed.</summary>
    internal void Deactivate() => Disable(objectDeactivated: true);

    void Disable(bool objectDeactivated)
    {
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            HandleDisable();
        }
        if (objectDeactivated) HandleObjectDeactivated();
    }

    internal virtual void EnsureAwake() { }

    /// <summary>Engine behaviours register themselves with their systems here (cameras, canvases, audio).</summary>
    internal virtual void HandleEnable() { }

    internal virtual void HandleDisable() { }

    internal virtual void HandleObjectDeactivated() { }
}
