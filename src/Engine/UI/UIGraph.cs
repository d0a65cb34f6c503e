namespace Engine.UI;

/// <summary>
/// A counter of changes to the UI's structure (parents, children, enabled graphics and canvases), so
/// cached canvas look-ups and draw orders know when to refresh.
/// </summary>
internal static class UIGraph
{
    public static int Version { get; private set; } = 1;

    public static void StructureChanged() => Version++;
}
