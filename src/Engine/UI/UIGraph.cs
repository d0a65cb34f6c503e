namespace Engine.UI;

/// <summary>
/// A counter of changes to the UI's structure (parents, children, enabled graphics and canvases), so
/// cached canvas look-ups and draw orders know when to refresh.
/// </summary>
internal static class UIGraph
{
    sealed class State
    {
        public int Version = 1;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static int Version { get => S.Version; private set => S.Version = value; }

    public static void StructureChanged() => Version++;
}
