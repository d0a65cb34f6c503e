/// <summary>
/// The native classes the app can open. The phone's own plugin is not part of this build: both plugin
/// class names open the desktop stand-in.
/// </summary>
public static class NativeClasses
{
    public static INativeClass Open(string name) => name switch
    {
        AndroidBridge.DebugPluginClass or AndroidBridge.ReleasePluginClass => new DesktopPlugin.PluginClass(name),
        _ => throw new TypeLoadException($"native class '{name}' not found"),
    };
}
