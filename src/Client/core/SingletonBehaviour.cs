using Engine;

/// <summary>
/// The base of the scene-attached managers that exist once per type. The newest component of type
/// <typeparamref name="T"/> is published in <see cref="Instance"/>; an earlier one is destroyed at the end
/// of the frame and, when its own tear-down runs, leaves the newer one in place. Main thread only.
/// </summary>
public abstract class SingletonBehaviour<T> : ScriptBehaviour where T : SingletonBehaviour<T>
{
    // One per closed type, so each manager type has its own slot in the engine context.
    sealed class State
    {
        public T? Instance;
    }

    /// <summary>The live instance, or null. Nothing creates one on read.</summary>
    public static T? Instance
    {
        get => EngineContext.Current.Slot<State>().Instance;
        set => EngineContext.Current.Slot<State>().Instance = value;
    }

    /// <summary>Hook for the manager's owner; empty here.</summary>
    public virtual void Dispose() { }

    /// <summary>Runs once the component has become <see cref="Instance"/>.</summary>
    protected virtual void BehaviourInit() { }

    /// <summary>Runs when the component is destroyed, before <see cref="Instance"/> is cleared.</summary>
    protected virtual void UnInit() { }

    protected sealed override void Awake()
    {
        // A plain reference test: an earlier instance the engine already destroyed still counts as set.
        if (Instance is not null) Destroy(Instance);
        Instance = (T)this;
        BehaviourInit();
    }

    protected sealed override void OnDestroy()
    {
        UnInit();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
