using Engine;
using Lua;
using X;

/// <summary>
/// The client's one Lua state: created on the first read of <see cref="Instance"/>, with the native
/// modules, the whole script surface and the callback types, then the six boot scripts read from the
/// script bundle through the asset manager. <see cref="Destroy"/> tells the scripts the app quits and
/// disposes the state. Main thread only.
/// </summary>
public class LuaScriptManager
{
    /// <summary>The boot scripts, run in this order, each to its end before the next.</summary>
    public static readonly IReadOnlyList<string> BootScripts =
        ["script/global", "script/game_ui_info_lib", "script/gameCMDS", "script/TipsMgr", "script/GameData", "script/UIModuleRegister"];

    const string LocalScriptFolder = "local/Lua/";

    sealed class State : IDisposable
    {
        public LuaScriptManager? Instance;

        // A context that ends without a quit still frees its state.
        public void Dispose() => Instance?.LuaState?.Dispose();
    }

    protected LuaScriptManager() { }

    /// <summary>
    /// The instance, created and initialised on the first read; it is stored before its set-up runs, so a
    /// read from inside a boot script gets this same, half-made instance. A failed set-up is not retried.
    /// </summary>
    public static LuaScriptManager Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            if (state.Instance is { } existing)
                return existing;
            var created = state.Instance = new LuaScriptManager();
            created.Init();
            return created;
        }
    }

    /// <summary>True once the first read of <see cref="Instance"/> has made the host; a quit asks this so as not to make one.</summary>
    public static bool HasInstance => EngineContext.Current.PeekSlot<State>()?.Instance is not null;

    /// <summary>The state; null after <see cref="Destroy"/>.</summary>
    public LuaState? LuaState { get; private set; }

    /// <summary>Creates the state, with scripts read through the asset manager, and opens the native modules.</summary>
    protected virtual void OpenLibs()
    {
        var state = LuaState = new LuaState { ScriptLoader = ReadScript };
        state.OpenNativeModule("pb", LuaNativeModules.Pb);
        state.OpenNativeModule("struct", LuaNativeModules.Struct);
        state.OpenNativeModule("lpeg", LuaNativeModules.Lpeg);
        OpenJsonModules(state);
    }

    /// <summary>
    /// The full set-up: modules, the script surface, the callback types, the boot scripts. A state's own
    /// hooks already see a destroyed engine object as nil, and the layer logs to the engine log.
    /// </summary>
    protected virtual void Init()
    {
        OpenLibs();
        var state = LuaState!;
        LuaBinder.Bind(state);
        DelegateFactory.Init(state);
        OpenJsonModules(state);
        state.Start();
        foreach (var script in BootScripts)
            state.DoFile(script);
    }

    static void OpenJsonModules(LuaState state)
    {
        state.OpenNativeModule("cjson", LuaNativeModules.Cjson);
        state.OpenNativeModule("cjson.safe", LuaNativeModules.CjsonSafe);
    }

    /// <summary>
    /// Calls the scripts' "OnApplicationQuit" and disposes the state; a missing or failing quit function is
    /// logged and the state goes all the same. A second call does nothing.
    /// </summary>
    public void Destroy()
    {
        if (LuaState is not { } state)
            return;
        try { state.Call("OnApplicationQuit"); }
        catch (Exception e) { Log.Exception(e, "OnApplicationQuit"); }
        finally
        {
            state.Dispose();
            LuaState = null;
        }
    }

    /// <summary>The asset path of a script name: "script..." names stay, others are built-in under "local/Lua/"; no ".lua", '/' for '.'.</summary>
    public static string ScriptAssetPath(string name)
    {
        if (name.Length == 0)
            return name;
        if (!name.StartsWith("script", StringComparison.Ordinal))
            name = LocalScriptFolder + name;
        if (name.EndsWith(".lua", StringComparison.Ordinal))
            name = name[..^".lua".Length];
        return name.Replace('.', '/');
    }

    /// <summary>The script's text from its text asset; null (the layer's "not found") when there is none.</summary>
    static byte[]? ReadScript(string name) => AssetManager.Required.LoadAsset<TextAsset>(ScriptAssetPath(name))?.Bytes;
}
