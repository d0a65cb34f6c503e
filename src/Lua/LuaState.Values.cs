using static Lua.LuaNative;

namespace Lua;

// Value kinds represented as tables (vectors, colours...). Per state: the class table each kind's
// values carry as metatable and the kind's field names, both held in the registry, so a push or a
// read only indexes it.
public sealed unsafe partial class LuaState
{
    internal sealed class ValueClass(ILuaTableValueType kind, int meta, int[] keys)
    {
        public readonly ILuaTableValueType Kind = kind;
        public readonly int Meta = meta;
        public readonly int[] Keys = keys;
    }

    static readonly Lazy<byte[]> ValueHelpersSource = new(() => LuaResources.Read(typeof(LuaState).Assembly, "Lua.Values.value_class.lua"));

    ValueClass?[] valueClasses = [];
    readonly List<ValueClass> boundValueClasses = [];
    int valueHelpers;

    /// <summary>
    /// Opens a value script: runs the chunk of Lua source that defines the classes of <paramref name="kinds"/>
    /// and binds the kinds to them; a state that has them all is left as it is. The chunk's arguments are
    /// the helpers the value scripts share (value_class.lua's table), then the given script-callable
    /// functions (addresses of [UnmanagedCallersOnly] functions), the way value classes reach the natives they need.
    /// </summary>
    public void OpenValueScript(ReadOnlySpan<byte> source, string chunkName, IReadOnlyList<ILuaTableValueType> kinds, params ReadOnlySpan<IntPtr> functions)
    {
        if (kinds.All(k => k.IsBoundIn(this))) return;
        RunValueScript(source, chunkName, functions);
        foreach (ILuaTableValueType kind in kinds) kind.BindClass(this);
    }

    void RunValueScript(ReadOnlySpan<byte> source, string chunkName, ReadOnlySpan<IntPtr> functions)
    {
        int top = lua_gettop(L);
        Load(source, "=" + chunkName);
        lua_checkstack(L, functions.Length + 3);
        PushValueHelpers();
        foreach (IntPtr f in functions) PushFunction(f);
        ProtectedCall(functions.Length + 1, 0);
        lua_settop(L, top);
    }

    // Made once per state, on the first value script.
    void PushValueHelpers()
    {
        if (valueHelpers == 0)
        {
            Load(ValueHelpersSource.Value, "=value_class");
            ProtectedCall(0, 1);
            valueHelpers = luaL_ref(L, RegistryIndex);
        }
        lua_rawgeti(L, RegistryIndex, valueHelpers);
    }

    internal ValueClass? FindValueClass(int id) => (uint)id < (uint)valueClasses.Length ? valueClasses[id] : null;

    internal void BindValueClass(int id, ILuaTableValueType kind)
    {
        int top = lua_gettop(L);
        try
        {
            lua_checkstack(L, 4);
            lua_pushglobaltable(L);
            foreach (string part in kind.ClassPath.Split('.'))
            {
                LuaStack.Push(L, part);
                if (lua_rawget(L, -2) != (int)LuaType.Table) throw new LuaException($"cannot bind the value class {kind.ClassPath}: it is not a table");
                lua_remove(L, -2);
            }
            int meta = luaL_ref(L, RegistryIndex);
            int[] keys = new int[kind.Fields.Count];
            for (int i = 0; i < keys.Length; i++)
            {
                LuaStack.Push(L, kind.Fields[i]);
                keys[i] = luaL_ref(L, RegistryIndex);
            }
            if (id >= valueClasses.Length) Array.Resize(ref valueClasses, id + 8);
            if (valueClasses[id] is { } old) Unbind(old);
            valueClasses[id] = new ValueClass(kind, meta, keys);
            boundValueClasses.Add(valueClasses[id]!);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    void Unbind(ValueClass c)
    {
        boundValueClasses.Remove(c);
        luaL_unref(L, RegistryIndex, c.Meta);
        foreach (int key in c.Keys) luaL_unref(L, RegistryIndex, key);
    }

    /// <summary>The kind of a table whose metatable is a bound value class, or null (plain tables, other values).</summary>
    internal ILuaTableValueType? ValueKindAt(IntPtr thread, int index)
    {
        if (boundValueClasses.Count == 0 || lua_type(thread, index) != (int)LuaType.Table || lua_getmetatable(thread, index) == 0) return null;
        try
        {
            foreach (ValueClass c in boundValueClasses)
            {
                lua_rawgeti(thread, RegistryIndex, c.Meta);
                bool same = lua_rawequal(thread, -1, -2) != 0;
                lua_settop(thread, -2);
                if (same) return c.Kind;
            }
            return null;
        }
        finally
        {
            lua_settop(thread, -2);
        }
    }
}
