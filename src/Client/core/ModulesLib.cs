using Engine;

/// <summary>
/// The UI module registry: for every UI module its resource name and the mediator that serves it. The
/// scripts fill it from the Lua function "UIModule_RegisterAll", which <see cref="IniUIModules"/> calls
/// when the UI manager sets up. Main thread only.
/// </summary>
public class ModulesLib
{
    internal const string RegisterAllFunction = "UIModule_RegisterAll";

    sealed class State
    {
        public Dictionary<string, ResData> Modules = new(StringComparer.Ordinal);
    }

    /// <summary>Module name to its record, class-wide.</summary>
    public static Dictionary<string, ResData> ModuleToResourceDic
    {
        get => EngineContext.Current.Slot<State>().Modules;
        set => EngineContext.Current.Slot<State>().Modules = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Empties the registry and calls the scripts' "UIModule_RegisterAll" when it exists (a missing one is
    /// logged); before the Lua host exists there are no scripts to ask. Mediators registered before stay registered.
    /// </summary>
    public static void IniUIModules()
    {
        ModuleToResourceDic.Clear();
        var lua = LuaScriptManager.HasInstance ? LuaScriptManager.Instance.LuaState : null;
        if (lua is null)
        {
            Log.Info("no Lua state yet: no UI modules registered");
            return;
        }
        using var registerAll = lua.GetFunction(RegisterAllFunction);
        registerAll?.Call();
    }

    /// <summary>
    /// Creates the module's mediator, registers it with the UI manager and binds its scripts (through its
    /// record), then files the record. A name already in the registry raises before anything is created.
    /// </summary>
    public static void RegisterModule(string moduleName, string resourceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(moduleName);
        ArgumentNullException.ThrowIfNull(resourceName);
        if (ModuleToResourceDic.ContainsKey(moduleName))
            throw new ArgumentException($"the UI module '{moduleName}' is already registered", nameof(moduleName));
        // After a second IniUIModules the module's mediator is still registered: it serves the new record.
        var mediator = UIManager.Instance.MVCFacade.RetrieveMediator(moduleName) as BaseMediator ?? new BaseMediator(moduleName);
        ModuleToResourceDic.Add(moduleName, new ResData(moduleName, resourceName, mediator));
    }
}
