using Engine;

/// <summary>The advertising manager of the scripts: it keeps the root object; its events have no effect.</summary>
public class AdManager
{
    sealed class State
    {
        public AdManager? Instance;
    }

    public static AdManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new AdManager();

    /// <summary>The app's root object, once <see cref="Init"/> has run.</summary>
    internal SceneObject? Root { get; private set; }

    public void Init(SceneObject root) => Root = root;

    public void logEvent(string text) { }
}
