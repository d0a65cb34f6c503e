using System.Text;
using static Lua.LuaNative;

namespace Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>Runs a chunk of Lua source; errors surface as <see cref="LuaException"/>.</summary>
    public void DoString(string chunk, string chunkName = "chunk")
    {
        int top = lua_gettop(L);
        Load(Encoding.UTF8.GetBytes(chunk), "=" + chunkName);
        ProtectedCall(0, 0);
        lua_settop(L, top);
    }

    /// <summary>Runs a chunk and returns its first result converted to <typeparamref name="T"/>.</summary>
    public T DoString<T>(string chunk, string chunkName = "chunk")
    {
        int top = lua_gettop(L);
        Load(Encoding.UTF8.GetBytes(chunk), "=" + chunkName);
        ProtectedCall(0, 1);
        try
        {
            return LuaStack.Check<T>(L, -1);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    /// <summary>Runs the script that <see cref="ScriptLoader"/> reads for <paramref name="name"/>.</summary>
    public void DoFile(string name)
    {
        int top = lua_gettop(L);
        Load(ReadScript(name), "@" + name);
        ProtectedCall(0, 0);
        lua_settop(L, top);
    }

    byte[] ReadScript(string name) =>
        ScriptLoader?.Invoke(name) ?? throw new LuaException($"cannot open {name}: script not found");

    /// <summary>Loads source text (binary chunks are refused: they can break the VM) and pushes the chunk.</summary>
    internal void Load(ReadOnlySpan<byte> source, string chunkName) => Load(L, source, chunkName);

    internal static void Load(IntPtr L, ReadOnlySpan<byte> source, string chunkName)
    {
        int status = LoadChunk(L, source, chunkName);
        if (status == Ok) return;
        string message = LuaStack.ToStringOrNull(L, -1) ?? "cannot load " + chunkName;
        lua_pop(L, 1);
        throw LuaException.FromScript(message);
    }

    internal static int LoadChunk(IntPtr L, ReadOnlySpan<byte> source, string chunkName)
    {
        byte[] name = Encoding.UTF8.GetBytes(chunkName + "\0");
        byte* mode = stackalloc byte[] { (byte)'t', 0 };
        fixed (byte* s = source)
        fixed (byte* n = name)
            return luaL_loadbufferx(L, s, (nuint)source.Length, n, mode);
    }

    /// <summary>
    /// Calls the function below <paramref name="nargs"/> arguments with the traceback handler.
    /// On failure the function and arguments are gone and the error is thrown.
    /// </summary>
    internal void ProtectedCall(int nargs, int nresults)
    {
        int fn = lua_gettop(L) - nargs;
        lua_pushcfunction(L, LuaGlue.Traceback);
        lua_insert(L, fn);
        int status = PCall(L, nargs, nresults, fn);
        if (status != Ok) ThrowError(fn - 1);
        lua_remove(L, fn);
    }

    /// <summary>Reads the error on top, resets the stack to <paramref name="top"/> and throws it.</summary>
    internal void ThrowError(int top)
    {
        string message = LuaStack.ToStringOrNull(L, -1) ?? "(error object is not a string)";
        lua_settop(L, top);
        LuaException e = LuaException.FromScript(message);
        LastTraceback = e.LuaTraceback;
        throw e;
    }

    /// <summary>The traceback of the last failed protected call (for errors re-raised from other paths).</summary>
    public string? LastTraceback { get; private set; }

    /// <summary>Global value by name; a dotted path walks nested tables ("a.b.c"). Absent gives null.</summary>
    public object? this[string path]
    {
        get
        {
            int top = lua_gettop(L);
            try
            {
                return PushPath(path) ? LuaStack.ToVariant(L, -1) : null;
            }
            finally
            {
                lua_settop(L, top);
            }
        }
        set
        {
            int top = lua_gettop(L);
            try
            {
                int dot = path.LastIndexOf('.');
                if (dot < 0) lua_pushglobaltable(L);
                else if (!PushPath(path[..dot])) throw new LuaException($"cannot set {path}: {path[..dot]} is not a table");
                LuaStack.PushVariant(L, value);
                SetField(-2, dot < 0 ? path : path[(dot + 1)..]);
            }
            finally
            {
                lua_settop(L, top);
            }
        }
    }

    /// <summary>The global function <paramref name="name"/>, or null (logging "Lua function … not exists" when asked).</summary>
    public LuaFunction? GetFunction(string name, bool warnWhenMissing = true)
    {
        if (this[name] is LuaFunction f) return f;
        if (warnWhenMissing) Engine.Log.Warning(LuaErrors.FunctionNotExists(name));
        return null;
    }

    public LuaTable? GetTable(string name) => this[name] as LuaTable;

    /// <summary>Calls the global function <paramref name="name"/> and returns all its results.</summary>
    public object?[] Call(string name, params object?[] args) =>
        (GetFunction(name, false) ?? throw new LuaException(LuaErrors.FunctionNotExists(name))).Invoke(args);

    public LuaTable NewTable()
    {
        lua_createtable(L, 0, 0);
        LuaTable t = (LuaTable)GetReference(L, -1, LuaType.Table);
        lua_pop(L, 1);
        return t;
    }

    /// <summary>Pushes the value at a dotted path from the globals; false (nothing pushed) when a step is not a table.</summary>
    bool PushPath(string path)
    {
        lua_pushglobaltable(L);
        foreach (string part in path.Split('.'))
        {
            if (lua_type(L, -1) != (int)LuaType.Table && lua_type(L, -1) != (int)LuaType.UserData)
            {
                lua_pop(L, 1);
                return false;
            }
            GetField(-1, part);
            lua_remove(L, -2);
        }
        return true;
    }

    /// <summary>Pushes t[key] through a protected call, so __index metamethods may run and fail safely.</summary>
    internal void GetField(int table, string key)
    {
        table = lua_absindex(L, table);
        lua_pushcfunction(L, LuaGlue.GetTable);
        lua_pushvalue(L, table);
        LuaStack.Push(L, key);
        ProtectedCall(2, 1);
    }

    internal void GetIndex(int table, long index)
    {
        table = lua_absindex(L, table);
        lua_pushcfunction(L, LuaGlue.GetTable);
        lua_pushvalue(L, table);
        lua_pushinteger(L, index);
        ProtectedCall(2, 1);
    }

    /// <summary>t[key] = the value on top (popped), through a protected call.</summary>
    internal void SetField(int table, string key)
    {
        table = lua_absindex(L, table);
        lua_pushcfunction(L, LuaGlue.SetTable);
        lua_pushvalue(L, table);
        LuaStack.Push(L, key);
        lua_rotate(L, -4, -1);
        ProtectedCall(3, 0);
    }

    internal void SetIndex(int table, long index)
    {
        table = lua_absindex(L, table);
        lua_pushcfunction(L, LuaGlue.SetTable);
        lua_pushvalue(L, table);
        lua_pushinteger(L, index);
        lua_rotate(L, -4, -1);
        ProtectedCall(3, 0);
    }

    void InstallScriptSearcher()
    {
        int top = lua_gettop(L);
        lua_pushglobaltable(L);
        LuaStack.Push(L, "package");
        if (lua_rawget(L, -2) != (int)LuaType.Table) throw new LuaException("the package library is not open");
        LuaStack.Push(L, "searchers");
        if (lua_rawget(L, -2) != (int)LuaType.Table) throw new LuaException("package.searchers is missing");
        // After the preload searcher, before the file searchers.
        int n = (int)lua_rawlen(L, -1);
        for (int i = n; i >= 2; i--)
        {
            lua_rawgeti(L, -1, i);
            lua_rawseti(L, -2, i + 1);
        }
        PushFunction((IntPtr)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.SearchScript);
        lua_rawseti(L, -2, 2);
        lua_settop(L, top);
    }

    /// <summary>Used by the script searcher: pushes the loaded chunk, or an explanation string (returns false).</summary>
    internal bool LoadScriptForRequire(IntPtr thread, string name)
    {
        byte[]? source = ScriptLoader?.Invoke(name);
        if (source is null)
        {
            LuaStack.Push(thread, $"\n\tno script '{name}' from the script loader");
            return false;
        }
        Load(thread, source, "@" + name);
        return true;
    }
}
