using System.Runtime.CompilerServices;
using static Lua.LuaNative;

namespace Lua;

public sealed unsafe partial class LuaState
{
    int objectCache;                                          // weak: object id -> userdata
    readonly Dictionary<Type, ClassInfo> classes = [];        // class tables, registered or reserved
    readonly Dictionary<Type, int> metaCache = [];            // runtime type -> nearest class table
    readonly Dictionary<Type, string> lazyTypes = [];         // types whose class a preload entry registers
    readonly Dictionary<(Type, long), int> enumValues = [];   // one shared userdata per enumeration value
    readonly Dictionary<string, Type> classesByName = [];     // registered Lua names

    void InitClasses()
    {
        lua_createtable(L, 0, 0);
        lua_createtable(L, 0, 1);
        LuaStack.Push(L, "__mode");
        LuaStack.Push(L, "v");
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        objectCache = luaL_ref(L, RegistryIndex);

        ReserveClass(typeof(object));
        int d = ReserveClass(typeof(Delegate)).Ref;
        SetMetamethod(d, "__add", &LuaBuiltins.DelegateAdd);
        SetMetamethod(d, "__sub", &LuaBuiltins.DelegateSub);
        int e = ReserveClass(typeof(LuaEvent)).Ref;
        SetMetamethod(e, "__add", &LuaBuiltins.EventAdd);
        SetMetamethod(e, "__sub", &LuaBuiltins.EventSub);
        int a = ReserveClass(typeof(Array)).Ref;
        SetMetamethod(a, "__index", &LuaBuiltins.ArrayIndex);
        SetMetamethod(a, "__newindex", &LuaBuiltins.ArrayNewIndex);
        SetMetamethod(a, "__len", &LuaBuiltins.ArrayLength);
    }

    /// <summary>A class table and what decides how its instances look members up.</summary>
    sealed class ClassInfo(int reference)
    {
        public readonly int Ref = reference;
        public ClassInfo? Base;
        public readonly HashSet<ClassInfo> Derived = [];
        public bool ServesGetters; // a getter of its own, which needs the object being indexed
        public bool Direct;        // its instances' __index is the class table itself
    }

    // Instances look members up with no C call when the class table is their __index: the VM finds
    // the class's own methods itself, and a miss reaches lg_index through the table's own metatable.
    // But Lua hands that metamethod the table, not the object, so a class whose chain has a getter
    // keeps lg_index as __index. Bases may be registered, and gain getters, after their classes.
    void Refresh(ClassInfo c)
    {
        bool direct = !c.ServesGetters && (c.Base is null || c.Base.Direct);
        if (direct == c.Direct) return;
        if (!LuaGlue.lg_setindex(R, c.Ref, direct)) throw new LuaException("Lua stack overflow");
        c.Direct = direct;
        foreach (ClassInfo d in c.Derived) Refresh(d);
    }

    void SetBase(ClassInfo c, ClassInfo? b)
    {
        c.Base?.Derived.Remove(c);
        c.Base = b;
        b?.Derived.Add(c);
        Refresh(c);
    }

    /// <summary>Notes a getter registered in the open class or enumeration.</summary>
    void AddGetter(Type? type)
    {
        if (type is null || classes[type] is not { ServesGetters: false } c) return;
        c.ServesGetters = true;
        Refresh(c);
    }

    void SetMetamethod(int classRef, string name, delegate* unmanaged<IntPtr, int> fn)
    {
        lua_rawgeti(L, RegistryIndex, classRef);
        LuaStack.Push(L, name);
        PushFunction((IntPtr)fn);
        lua_rawset(L, -3);
        lua_pop(L, 1);
    }

    /// <summary>The class table of a type, reserved (with the standard metamethods and the root as base) when new.</summary>
    ClassInfo GetOrReserveClass(Type type) => classes.TryGetValue(type, out ClassInfo? c) ? c : ReserveClass(type);

    ClassInfo ReserveClass(Type type)
    {
        lua_checkstack(L, 8);
        lua_createtable(L, 0, 9);
        int t = lua_gettop(L);
        SetRaw(t, ".name", LuaTypeNames.Of(type));
        lua_createtable(L, 0, 0);
        SetRawTop(t, ".get");
        lua_createtable(L, 0, 0);
        SetRawTop(t, ".set");
        PushClosureOver(t, LuaGlue.Index);
        SetRawTop(t, "__index");
        PushClosureOver(t, LuaGlue.NewIndex);
        SetRawTop(t, "__newindex");
        PushFunction((IntPtr)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.ObjectGc);
        SetRawTop(t, "__gc");
        PushFunction((IntPtr)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.ObjectToString);
        SetRawTop(t, "__tostring");
        // Scripts see no class metatable through getmetatable, neither of instances nor of the class.
        lua_pushboolean(L, 0);
        SetRawTop(t, "__metatable");
        ClassInfo? root = type != typeof(object) ? classes[typeof(object)] : null;
        if (root != null)
        {
            lua_rawgeti(L, RegistryIndex, root.Ref);
            SetRawTop(t, ".base");
        }
        // The class table's own metatable serves static members.
        lua_createtable(L, 0, 3);
        PushClosureOver(t, LuaGlue.Index);
        SetRawTop(t + 1, "__index");
        PushClosureOver(t, LuaGlue.StaticNewIndex);
        SetRawTop(t + 1, "__newindex");
        lua_pushboolean(L, 0);
        SetRawTop(t + 1, "__metatable");
        lua_setmetatable(L, t);

        lua_pushvalue(L, t);
        var c = new ClassInfo(luaL_ref(L, RegistryIndex));
        classes[type] = c;
        metaCache.Clear();
        PushObjectCore(L, type);
        SetRawTop(t, ".type");
        lua_pop(L, 1);
        SetBase(c, root);
        return c;
    }

    void PushClosureOver(int table, IntPtr cfunction)
    {
        lua_pushvalue(L, table);
        lua_pushcclosure(L, cfunction, 1);
    }

    void SetRaw(int table, string key, string value)
    {
        LuaStack.Push(L, key);
        LuaStack.Push(L, value);
        lua_rawset(L, table);
    }

    /// <summary>table[key] = the value on top (popped), raw.</summary>
    void SetRawTop(int table, string key)
    {
        LuaStack.Push(L, key);
        lua_insert(L, -2);
        lua_rawset(L, table);
    }

    /// <summary>The class table for objects of a runtime type: its own, or that of the nearest bound base.</summary>
    internal int GetMetaRef(Type type)
    {
        if (metaCache.TryGetValue(type, out int r)) return r;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (lazyTypes.ContainsKey(t) && !classes.ContainsKey(t)) RunLazyLoader(t);
            if (classes.TryGetValue(t, out ClassInfo? c))
            {
                r = c.Ref;
                break;
            }
        }
        metaCache[type] = r;
        return r;
    }

    /// <summary>The Lua name a class was registered under (its full dotted name), or the type's name.</summary>
    internal string ClassName(Type type)
    {
        if (!classes.TryGetValue(type, out ClassInfo? c)) return LuaTypeNames.Of(type);
        lua_rawgeti(L, RegistryIndex, c.Ref);
        LuaStack.Push(L, ".name");
        lua_rawget(L, -2);
        string name = LuaStack.ToStringOrNull(L, -1) ?? LuaTypeNames.Of(type);
        lua_pop(L, 2);
        return name;
    }

    /// <summary>The type of a registered class by its Lua name, else a loaded type by full name.</summary>
    internal Type? FindClass(string name) =>
        classesByName.TryGetValue(name, out Type? t) ? t : Type.GetType(name, throwOnError: false);

    internal void NameClass(string name, Type type) => classesByName[name] = type;

    void RunLazyLoader(Type type)
    {
        string name = lazyTypes[type];
        lazyTypes.Remove(type);
        int top = lua_gettop(L);
        lua_pushglobaltable(L);
        LuaStack.Push(L, "require");
        lua_rawget(L, -2);
        LuaStack.Push(L, name);
        ProtectedCall(1, 0);
        lua_settop(L, top);
    }

    internal void PushObjectCore(IntPtr thread, object o)
    {
        if (Hooks.Destroyed(o))
        {
            lua_pushnil(thread);
            return;
        }
        Type type = o.GetType();
        if (type.IsValueType)
        {
            if (o is Enum) PushEnumValue(thread, type, EnumKeyOfBoxed(o), o);
            else LuaGlue.lg_newobject(thread, 0, Objects.Add(o, false), Magic, GetMetaRef(type));
            return;
        }
        if (Objects.TryGetId(o, out int id))
        {
            if (LuaGlue.lg_pushcached(thread, objectCache, id) != 0) return;
            Objects.Forget(o); // its userdata awaits collection; that id is freed then
        }
        id = Objects.Add(o, true);
        LuaGlue.lg_newobject(thread, objectCache, id, Magic, GetMetaRef(type));
    }

    internal void PushEnum<T>(IntPtr thread, T value)
    {
        long key = EnumKey(value);
        if (enumValues.TryGetValue((typeof(T), key), out int r)) lua_rawgeti(thread, RegistryIndex, r);
        else PushEnumValue(thread, typeof(T), key, value!);
    }

    void PushEnumValue(IntPtr thread, Type type, long key, object boxed)
    {
        if (enumValues.TryGetValue((type, key), out int r))
        {
            lua_rawgeti(thread, RegistryIndex, r);
            return;
        }
        LuaGlue.lg_newobject(thread, 0, Objects.Add(boxed, false), Magic, GetMetaRef(type));
        lua_pushvalue(thread, -1);
        enumValues[(type, key)] = luaL_ref(thread, RegistryIndex);
    }

    static long EnumKey<T>(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    static long EnumKeyOfBoxed(object e) => Type.GetTypeCode(e.GetType()) switch
    {
        TypeCode.SByte => (byte)(sbyte)e,
        TypeCode.Byte => (byte)e,
        TypeCode.Int16 => (ushort)(short)e,
        TypeCode.UInt16 => (ushort)e,
        TypeCode.Int32 => (uint)(int)e,
        TypeCode.UInt32 => (uint)e,
        TypeCode.UInt64 => (long)(ulong)e,
        _ => (long)e,
    };

    /// <summary>The object behind a userdata of this state, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? ObjectAt(IntPtr thread, int index)
    {
        int id = LuaGlue.lg_toobjectid(thread, index, Magic);
        return id > 0 ? Objects.Get(id) : null;
    }

    internal int ObjectIdAt(IntPtr thread, int index) => LuaGlue.lg_toobjectid(thread, index, Magic);
}
