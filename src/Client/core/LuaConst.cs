using Engine;

/// <summary>
/// The Lua layer's own script search locations and switches. Only that search reads them; the client's
/// script lookup (<see cref="LuaScriptManager"/>) goes through the asset manager instead.
/// </summary>
public static class LuaConst
{
    /// <summary>The operating-system folder name, the same on every platform.</summary>
    public const string OsDir = "Android";

    /// <summary>The first of the layer's two switches.</summary>
    public const bool OpenSocket = true;

    /// <summary>The second of the layer's two switches.</summary>
    public const bool OpenDebugger = false;

    /// <summary>The development-time script folders of the application's data.</summary>
    public static string LuaDir => Application.DataPath + "/Lua";

    public static string LayerLuaDir => Application.DataPath + "/LuaLayer/Lua";

    public static string ResourcesScriptDir => Application.DataPath + "/Resources/script";

    public static string ResourcesLuaDir => Application.DataPath + "/Resources/Lua/";

    public static string LuaResDir => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/Lua", Application.PersistentDataPath, OsDir);

    public static string DebuggerDir => LuaResDir + "/mobdebug/";
}
