namespace Engine.UI;

/// <summary>
/// A counter of changes to the UI's structure (parents, children, enabled graphics and canvases), so
/// cached canvas look-ups and draw orders know when to refresh. Every graphic reads it every frame, so it
/// is kept with the canvases' frame state.
/// </summary>
internal static class UIGraph
{
    public static int Version => EngineContext.Current.Canvases.graphVersion;

    public static void StructureChanged() => EngineContext.Current.Canvases.graphVersion++;
}
