namespace BindingGen;

/// <summary>
/// Which operation of the Lua layer reads, tests and pushes a value of each framework type. Numbers,
/// booleans and strings get their own calls, so those paths neither box nor look up types at run time.
/// </summary>
public static class Marshalling
{
    static readonly Dictionary<Type, (string Check, string To)> Numbers = new()
    {
        [typeof(double)] = ("CheckNumber", "ToNumber"),
        [typeof(float)] = ("CheckSingle", ""),
        [typeof(int)] = ("CheckInt32", "ToInt32"),
        [typeof(long)] = ("CheckInt64", "ToInt64"),
        [typeof(uint)] = ("CheckUInt32", ""),
        [typeof(ulong)] = ("CheckUInt64", ""),
        [typeof(short)] = ("CheckInt16", ""),
        [typeof(ushort)] = ("CheckUInt16", ""),
        [typeof(byte)] = ("CheckByte", ""),
        [typeof(sbyte)] = ("CheckSByte", ""),
        [typeof(char)] = ("CheckChar", ""),
    };

    /// <summary>Why a type cannot cross the boundary, or null when it can.</summary>
    public static string? Unbindable(Type type)
    {
        if (type.IsByRef) type = type.GetElementType()!;
        if (type.IsPointer || type.IsByRefLike) return "pointer or by-ref-like type " + type.Name;
        if (type.IsGenericParameter || type.ContainsGenericParameters) return "open generic type " + type.Name;
        if (type == typeof(IntPtr) || type == typeof(UIntPtr) || type == typeof(decimal)) return "type " + type.Name;
        if (Nullable.GetUnderlyingType(type) != null) return "nullable value type " + type.Name;
        if (type.IsArray) return type.GetArrayRank() != 1 ? "multi-dimensional array " + type.Name : Unbindable(type.GetElementType()!);
        return null;
    }

    /// <summary>The strict read: a value that does not fit is a type error naming the position.</summary>
    public static string Check(Type type, string pos)
    {
        if (Numbers.TryGetValue(type, out var n)) return $"LuaStack.{n.Check}(L, {pos})";
        if (type == typeof(bool)) return $"LuaStack.CheckBoolean(L, {pos})";
        if (type == typeof(string)) return $"LuaStack.CheckString(L, {pos})";
        if (type == typeof(byte[])) return $"LuaStack.CheckByteBuffer(L, {pos})";
        if (type == typeof(Type)) return $"LuaStack.CheckType(L, {pos})";
        if (type == typeof(Lua.LuaFunction)) return $"LuaStack.CheckLuaFunction(L, {pos})";
        if (type == typeof(Lua.LuaTable)) return $"LuaStack.CheckLuaTable(L, {pos})";
        if (type == typeof(object)) return $"LuaStack.ToVariant(L, {pos})";
        string cs = TypeNames.CSharp(type);
        if (type.IsEnum) return $"LuaStack.CheckEnum<{cs}>(L, {pos})";
        if (IsDelegate(type)) return $"LuaStack.CheckDelegate<{cs}>(L, {pos})";
        if (type.IsArray) return $"LuaStack.CheckArray<{TypeNames.CSharp(type.GetElementType()!)}>(L, {pos})";
        if (IsList(type, out Type? element)) return $"LuaStack.CheckList<{TypeNames.CSharp(element)}>(L, {pos})";
        if (type.IsValueType) return $"LuaStack.CheckValue<{cs}>(L, {pos})";
        return $"LuaStack.CheckObject<{cs}>(L, {pos})";
    }

    /// <summary>The lenient read, used once the type test has accepted the value.</summary>
    public static string To(Type type, string pos)
    {
        if (Numbers.TryGetValue(type, out var n) && n.To.Length > 0) return $"LuaStack.{n.To}(L, {pos})";
        if (type == typeof(float)) return $"(float)LuaStack.ToNumber(L, {pos})";
        if (type == typeof(bool)) return $"LuaStack.ToBoolean(L, {pos})";
        if (type == typeof(string)) return $"LuaStack.ToStringOrNull(L, {pos})";
        if (type == typeof(Lua.LuaFunction)) return $"LuaStack.ToLuaFunction(L, {pos})";
        if (type == typeof(Lua.LuaTable)) return $"LuaStack.ToLuaTable(L, {pos})";
        if (IsPlainObject(type)) return $"({TypeNames.CSharp(type)})LuaStack.ToObject(L, {pos})";
        return Check(type, pos);
    }

    /// <summary>The type test that tells overloads of the same argument count apart.</summary>
    public static string Is(Type type, string pos) => $"LuaStack.Is<{TypeNames.CSharp(type)}>(L, {pos})";

    /// <summary>Pushes <paramref name="expr"/> of <paramref name="type"/>.</summary>
    public static string Push(Type type, string expr)
    {
        if (Numbers.ContainsKey(type) || type == typeof(bool) || type == typeof(string) || type == typeof(byte[]))
            return $"LuaStack.Push(L, {expr})";
        if (type == typeof(Type)) return $"LuaStack.PushType(L, {expr})";
        if (typeof(Lua.LuaRef).IsAssignableFrom(type)) return $"LuaStack.Push(L, (LuaRef){expr})";
        if (type == typeof(object)) return $"LuaStack.PushVariant(L, {expr})";
        if (type.IsEnum) return $"LuaStack.PushEnum(L, {expr})";
        if (IsDelegate(type)) return $"LuaStack.Push(L, {expr})"; // through the callback type's own push
        if (type.IsArray) return $"LuaStack.PushArray(L, {expr})";
        if (type.IsValueType) return $"LuaStack.PushValue(L, {expr})";
        if (type.IsSealed) return $"LuaStack.PushSealed(L, {expr})";
        return $"LuaStack.PushObject(L, {expr})";
    }

    /// <summary>
    /// Whether the wrapper releases what it read for <paramref name="parameter"/> after the call: a Lua function
    /// or table, or an untyped value (or list of them) that may be one, unless the method keeps it.
    /// </summary>
    public static bool Releases(System.Reflection.ParameterInfo parameter)
    {
        Type type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
        bool reference = typeof(Lua.LuaRef).IsAssignableFrom(type) || type == typeof(object) || type == typeof(object[]);
        return reference && !parameter.IsDefined(typeof(Lua.KeptAttribute), false);
    }

    /// <summary>The release of <paramref name="expr"/>, a value read for a parameter of <paramref name="type"/>.</summary>
    public static string Release(Type type, string expr) =>
        typeof(Lua.LuaRef).IsAssignableFrom(type) ? $"{expr}?.Dispose()" : $"LuaStack.Release({expr})";

    public static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate);

    static bool IsList(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? element)
    {
        element = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element != null;
    }

    /// <summary>A class or interface read as a userdata of that type (not a string, type, reference, array or callback).</summary>
    static bool IsPlainObject(Type type) =>
        !type.IsValueType && type != typeof(string) && type != typeof(object) && type != typeof(Type) && !type.IsArray
        && !IsDelegate(type) && !typeof(Lua.LuaRef).IsAssignableFrom(type) && !IsList(type, out _);
}
