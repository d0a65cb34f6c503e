/*
 * Holds version texts and an init flag in a State object kept by the current EngineContext. The
 * version properties look their key up in the Values map and fall back to a fixed text when it is
 * absent.
 */
using Engine;

/// <summary>Version texts as a map; nothing in the client fills it, so the versions read their defaults.</summary>
public static class VersionConfig
{
    public const string PACKAGE_VERSION_KEY = "PACKAGE_VERSION";
    public const string RES_VERSION_KEY = "RES_VERSION";
    public const string APPSTORE_VERSION_KEY = "APPSTORE_VERSION";

    sealed class State
    {
        public readonly Dictionary<string, string> Values = new();
        public bool IsNeedInitRes;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>
    /// The live map, not a copy: an entry written here shows in the next read of the matching
    /// version property.
    /// </summary>
    public static Dictionary<string, string> Values => S.Values;

    public static string RES_VERSION
    {
        get => Values.GetValueOrDefault(RES_VERSION_KEY, "-1");
        set => Values[RES_VERSION_KEY] = value;
    }

    public static string PACKAGE_VERSION => Values.GetValueOrDefault(PACKAGE_VERSION_KEY, "-1");

    public static string APPSTORE_VERSION => Values.GetValueOrDefault(APPSTORE_VERSION_KEY, "0");

    public static bool IsNeedInitRes { get => S.IsNeedInitRes; set => S.IsNeedInitRes = value; }

    public static void Load() { }

    public static void SaveConfig() { }
}
