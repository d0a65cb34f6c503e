namespace Engine;

/// <summary>Rendering quality settings the game makes; the desktop host applies the vertical sync.</summary>
public static class QualitySettings
{
    sealed class State
    {
        public int VSyncCount;
    }

    /// <summary>0: frames are not held to the display's refresh; 1 or more: each frame waits for that many refreshes.</summary>
    public static int VSyncCount
    {
        get => EngineContext.Current.Slot<State>().VSyncCount;
        set => EngineContext.Current.Slot<State>().VSyncCount = Math.Clamp(value, 0, 4);
    }
}
