using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// Registration of bound types, used by the generated wrappers. Scopes nest: a module, then a class,
/// static library or enumeration inside it; each open scope's table sits on the Lua stack.
/// </summary>
public sealed unsafe partial class LuaState
{
    enum ScopeKind { Module, Class, StaticLibrary, Enumeration, PreLoad }

    readonly record struct Scope(ScopeKind Kind, int Table, string FullName, Type? Type);

    readonly List<Scope> scopes = [];
    IntPtr regL; // the thread registration pushes on: the main thread, or a lazy loader's caller

    IntPtr R => regL == IntPtr.Zero ? L : regL;

    /// <summary>Opens a module inside the open one; null opens the global table.</summary>
    public void BeginModule(string? name)
    {
        IntPtr h = R;
        lua_checkstack(h, 8);
        if (name is null)
        {
            lua_pushglobaltable(h);
            scopes.Add(new Scope(ScopeKind.Module, lua_gettop(h), "", null));
            return;
        }
        Scope outer = OpenModule();
        string full = Qualify(outer.FullName, name);
        PushModuleTable(h, outer.Table, name, full);
        scopes.Add(new Scope(ScopeKind.Module, lua_gettop(h), full, null));
    }

    public void EndModule() => CloseScope(ScopeKind.Module);

    /// <summary>Opens the class of <paramref name="type"/> in the open module. Its base may be registered later.</summary>
    public void BeginClass(Type type, Type? baseType, string? name = null) =>
        OpenClass(ScopeKind.Class, type, baseType, name);

    public void EndClass() => CloseScope(ScopeKind.Class);

    public void BeginEnum(Type type) => OpenClass(ScopeKind.Enumeration, type, null, null);

    public void EndEnum() => CloseScope(ScopeKind.Enumeration);

    /// <summary>Opens a table of static members (no instances) named <paramref name="name"/> in the open module.</summary>
    public void BeginStaticLibs(string name)
    {
        IntPtr h = R;
        Scope module = OpenModule();
        string full = Qualify(module.FullName, name);
        lua_checkstack(h, 8);
        LuaStack.Push(h, name);
        if (lua_rawget(h, module.Table) != (int)LuaType.Table)
        {
            lua_pop(h, 1);
            lua_createtable(h, 0, 4);
            int t = lua_gettop(h);
            SetRawOn(h, t, ".name", full);
            lua_createtable(h, 0, 0);
            SetRawTopOn(h, t, ".get");
            lua_createtable(h, 0, 0);
            SetRawTopOn(h, t, ".set");
            lua_createtable(h, 0, 2);
            lua_pushvalue(h, t);
            lua_pushcclosure(h, LuaGlue.Index, 1);
            SetRawTopOn(h, t + 1, "__index");
            lua_pushvalue(h, t);
            lua_pushcclosure(h, LuaGlue.StaticNewIndex, 1);
            SetRawTopOn(h, t + 1, "__newindex");
            lua_setmetatable(h, t);
            LuaStack.Push(h, name);
            lua_pushvalue(h, t);
            lua_rawset(h, module.Table);
        }
        scopes.Add(new Scope(ScopeKind.StaticLibrary, lua_gettop(h), full, null));
    }

    public void EndStaticLibs() => CloseScope(ScopeKind.StaticLibrary);

    /// <summary>Registers a function in the open scope (module, class, static library or enumeration).</summary>
    public void RegFunction(string name, delegate* unmanaged<IntPtr, int> function)
    {
        Scope s = Top("RegFunction");
        LuaStack.Push(R, name);
        PushFunctionOn(R, (IntPtr)function);
        lua_rawset(R, s.Table);
    }

    public void RegFunction(string name, LuaCSFunction function)
    {
        Scope s = Top("RegFunction");
        LuaStack.Push(R, name);
        PushFunctionOn(R, function);
        lua_rawset(R, s.Table);
    }

    /// <summary>Registers a variable: its getter is called with (object), its setter with (object, value); null for none.</summary>
    public void RegVar(string name, delegate* unmanaged<IntPtr, int> getter, delegate* unmanaged<IntPtr, int> setter)
    {
        Scope s = Members("RegVar");
        IntPtr get = (IntPtr)getter, set = (IntPtr)setter;
        if (get != IntPtr.Zero) SetGetter(s, name, () => PushFunctionOn(R, get));
        if (set != IntPtr.Zero) SetAccessor(s, ".set", name, () => PushFunctionOn(R, set));
    }

    public void RegVar(string name, LuaCSFunction? getter, LuaCSFunction? setter)
    {
        Scope s = Members("RegVar");
        if (getter != null) SetGetter(s, name, () => PushFunctionOn(R, getter));
        if (setter != null) SetAccessor(s, ".set", name, () => PushFunctionOn(R, setter));
    }

    /// <summary>A read-only constant of the open class or static library.</summary>
    public void RegConstant(string name, long value) =>
        SetAccessor(Members("RegConstant"), ".get", name, () => lua_pushinteger(R, value));

    public void RegConstant(string name, double value) =>
        SetAccessor(Members("RegConstant"), ".get", name, () => lua_pushnumber(R, value));

    public void RegConstant(string name, string value) =>
        SetAccessor(Members("RegConstant"), ".get", name, () => LuaStack.Push(R, value));

    /// <summary>
    /// Registers the read-only variable "this": <c>obj.this[k]</c> calls <paramref name="getter"/> (object, key)
    /// and <c>obj.this[k] = v</c> calls <paramref name="setter"/> (object, key, value).
    /// </summary>
    public void RegIndexer(delegate* unmanaged<IntPtr, int> getter, delegate* unmanaged<IntPtr, int> setter)
    {
        IntPtr get = (IntPtr)getter, set = (IntPtr)setter;
        SetGetter(Members("RegIndexer"), "this", () =>
        {
            PushFunctionOn(R, get);
            if (set != IntPtr.Zero) PushFunctionOn(R, set);
            else lua_pushnil(R);
            LuaGlue.lg_pushindexer(R);
        });
    }

    // ---- types registered on first use ----

    /// <summary>Opens package.preload for <see cref="AddPreLoad"/>.</summary>
    public void BeginPreLoad()
    {
        IntPtr h = R;
        LuaStack.Push(h, "_PRELOAD");
        if (lua_rawget(h, RegistryIndex) != (int)LuaType.Table) throw new LuaException("the package library is not open");
        scopes.Add(new Scope(ScopeKind.PreLoad, lua_gettop(h), "", null));
    }

    /// <summary>
    /// Enters a loader for <paramref name="type"/> under its full dotted name, unless one is there; the
    /// layer also runs it before it first pushes a value of that type.
    /// </summary>
    public void AddPreLoad(string fullName, delegate* unmanaged<IntPtr, int> loader, Type type)
    {
        Scope s = Top("AddPreLoad");
        if (s.Kind != ScopeKind.PreLoad) throw new LuaException("AddPreLoad needs BeginPreLoad first");
        IntPtr h = R;
        LuaStack.Push(h, fullName);
        if (lua_rawget(h, s.Table) == (int)LuaType.Nil)
        {
            LuaStack.Push(h, fullName);
            PushFunctionOn(h, (IntPtr)loader);
            lua_rawset(h, s.Table);
        }
        lua_pop(h, 1);
        if (!classes.ContainsKey(type)) lazyTypes.TryAdd(type, fullName);
    }

    public void EndPreLoad() => CloseScope(ScopeKind.PreLoad);

    /// <summary>In a lazy loader: opens the module <paramref name="name"/> (dotted, made when missing) on the loader's thread.</summary>
    public void BeginPreModule(IntPtr thread, string name)
    {
        regL = thread;
        lua_checkstack(thread, 8);
        lua_pushglobaltable(thread);
        string full = "";
        foreach (string part in name.Split('.'))
        {
            full = Qualify(full, part);
            PushModuleTable(thread, lua_gettop(thread), part, full);
            lua_remove(thread, -2);
        }
        scopes.Add(new Scope(ScopeKind.Module, lua_gettop(thread), full, null));
    }

    /// <summary>Closes the pre-module and pushes the class table of <paramref name="type"/> as the loader's result.</summary>
    public void EndPreModule(IntPtr thread, Type type)
    {
        CloseScope(ScopeKind.Module);
        if (classes.TryGetValue(type, out ClassInfo? c)) lua_rawgeti(thread, RegistryIndex, c.Ref);
        else lua_pushnil(thread);
        regL = IntPtr.Zero;
    }

    // ---- scopes ----

    void OpenClass(ScopeKind kind, Type type, Type? baseType, string? name)
    {
        IntPtr h = R;
        Scope module = OpenModule();
        string luaName = name ?? SimpleName(type);
        string full = Qualify(module.FullName, luaName);
        ClassInfo c = GetOrReserveClass(type);
        ClassInfo? b = baseType != null ? GetOrReserveClass(baseType) : null;
        lua_checkstack(h, 8);
        lua_rawgeti(h, RegistryIndex, c.Ref);
        int t = lua_gettop(h);
        SetRawOn(h, t, ".name", full);
        LuaStack.Push(h, ".base");
        if (b != null) lua_rawgeti(h, RegistryIndex, b.Ref);
        else lua_pushnil(h);
        lua_rawset(h, t);
        SetBase(c, b);
        LuaStack.Push(h, luaName);
        lua_pushvalue(h, t);
        lua_rawset(h, module.Table);
        metaCache.Clear();
        lazyTypes.Remove(type);
        NameClass(full, type);
        scopes.Add(new Scope(kind, t, full, type));
    }

    /// <summary>Pushes table[name] when it is a table (a module, or a class that modules extend), else makes a module.</summary>
    void PushModuleTable(IntPtr h, int table, string name, string full)
    {
        LuaStack.Push(h, name);
        int type = lua_rawget(h, table);
        if (type == (int)LuaType.Table) return;
        lua_pop(h, 1);
        if (type != (int)LuaType.Nil) throw new LuaException(LuaErrors.CreateTableFail(name));
        lua_createtable(h, 0, 4);
        int m = lua_gettop(h);
        SetRawOn(h, m, ".name", full);
        lua_createtable(h, 0, 1);
        lua_pushcfunction(h, LuaGlue.ModuleIndex);
        SetRawTopOn(h, m + 1, "__index");
        lua_setmetatable(h, m);
        LuaStack.Push(h, name);
        lua_pushvalue(h, m);
        lua_rawset(h, table);
    }

    Scope OpenModule()
    {
        if (scopes.Count == 0 || scopes[^1].Kind != ScopeKind.Module) throw new LuaException(LuaErrors.MustCallBeginModule);
        return scopes[^1];
    }

    Scope Top(string operation)
    {
        if (scopes.Count == 0) throw new LuaException($"{operation}: {LuaErrors.MustCallBeginModule}");
        return scopes[^1];
    }

    Scope Members(string operation)
    {
        Scope s = Top(operation);
        if (s.Kind is ScopeKind.Module or ScopeKind.PreLoad)
            throw new LuaException($"{operation} needs an open class, static library or enumeration");
        return s;
    }

    void CloseScope(ScopeKind kind)
    {
        if (scopes.Count == 0 || scopes[^1].Kind != kind)
            throw new LuaException($"End{kind} without a matching Begin{kind}");
        lua_settop(R, scopes[^1].Table - 1);
        scopes.RemoveAt(scopes.Count - 1);
    }

    void SetGetter(Scope s, string name, Action push)
    {
        SetAccessor(s, ".get", name, push);
        AddGetter(s.Type);
    }

    void SetAccessor(Scope s, string table, string name, Action push)
    {
        IntPtr h = R;
        LuaStack.Push(h, table);
        lua_rawget(h, s.Table);
        LuaStack.Push(h, name);
        push();
        lua_rawset(h, -3);
        lua_pop(h, 1);
    }

    static void SetRawOn(IntPtr h, int table, string key, string value)
    {
        LuaStack.Push(h, key);
        LuaStack.Push(h, value);
        lua_rawset(h, table);
    }

    static void SetRawTopOn(IntPtr h, int table, string key)
    {
        LuaStack.Push(h, key);
        lua_insert(h, -2);
        lua_rawset(h, table);
    }

    void PushFunctionOn(IntPtr h, IntPtr managedFunction)
    {
        lua_pushlightuserdata(h, (void*)managedFunction);
        lua_pushcclosure(h, LuaGlue.Call, 1);
    }

    void PushFunctionOn(IntPtr h, LuaCSFunction function)
    {
        functions.Add(function);
        lua_pushlightuserdata(h, (void*)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.Dispatch);
        lua_pushinteger(h, functions.Count - 1);
        lua_pushcclosure(h, LuaGlue.Call, 2);
    }

    static string Qualify(string outer, string name) => outer.Length == 0 ? name : outer + "." + name;

    static string SimpleName(Type type)
    {
        int tick = type.Name.IndexOf('`');
        return tick < 0 ? type.Name : type.Name[..tick];
    }
}
