using Engine;

namespace X;

/// <summary>Where the tables and the word filter load their text assets from; the asset manager in the running app.</summary>
public static class TextAssets
{
    sealed class State
    {
        public ITextAssetLoader? Loader;
    }

    /// <summary>The loader of the current engine context; reading it before one is set up raises.</summary>
    public static ITextAssetLoader Loader
    {
        get => EngineContext.Current.Slot<State>().Loader
            ?? throw new InvalidOperationException("no text asset loader is set up: the asset manager has not started");
        set => EngineContext.Current.Slot<State>().Loader = value;
    }
}
