/*
 * Moves values between the Lua stack and framework code, choosing the conversion by type. Check
 * reads strictly and throws on a mismatch, To reads leniently and falls back to the default, Is
 * only tests, and Push writes. These generic entry points compare typeof(T) with the built-in
 * types first, then turn to what is registered for the type, and last to objects held in userdata.
 * CheckVariantAs, ToVariant and PushVariant do similar work when the type is known only at run
 * time. Both strict routes meet in CheckReference, which goes back through CheckVariantAs for the
 * elements of an array.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using static Lua.LuaNative;

namespace Lua;

// Reads and pushes by static type, for generated code and typed callbacks. For value types the
// JIT keeps only the branch of T, so number paths neither box nor allocate.
public static unsafe partial class LuaStack
{
    /// <summary>The strict read of a <typeparamref name="T"/> parameter.</summary>
[MethodImpl(MethodImplOptions.NoInlining)]
    public static T Check<T>(IntPtr L, int index)
    {
        // Each test is for the exact type, which is what makes the As reinterpretation valid. An
        // enum does not equal its underlying type here, so it passes all of these tests and
        // reaches CheckOtherValue.
        if (typeof(T) == typeof(double)) return As<double, T>(CheckNumber(L, index));
        if (typeof(T) == typeof(float)) return As<float, T>(CheckSingle(L, index));
        if (typeof(T) == typeof(int)) return As<int, T>(CheckInt32(L, index));
        if (typeof(T) == typeof(long)) return As<long, T>(CheckInt64(L, index));
        if (typeof(T) == typeof(bool)) return As<bool, T>(CheckBoolean(L, index));
        if (typeof(T) == typeof(uint)) return As<uint, T>(CheckUInt32(L, index));
        if (typeof(T) == typeof(ulong)) return As<ulong, T>(CheckUInt64(L, index));
        if (typeof(T) == typeof(short)) return As<short, T>(CheckInt16(L, index));
        if (typeof(T) == typeof(ushort)) return As<ushort, T>(CheckUInt16(L, index));
        if (typeof(T) == typeof(byte)) return As<byte, T>(CheckByte(L, index));
        if (typeof(T) == typeof(sbyte)) return As<sbyte, T>(CheckSByte(L, index));
        if (typeof(T) == typeof(char)) return As<char, T>(CheckChar(L, index));
        if (typeof(T).IsValueType) return CheckOtherValue<T>(L, index);
        // The cast lets null through, so whether nil is accepted is decided inside CheckReference
        // and not here.
        return (T)CheckReference(L, index, typeof(T))!;
    }

    /// <summary>Reads a number-like result without any allocation; false (nothing read) when it does not fit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryReadNumber<T>(IntPtr L, int index, out T value)
    {
        int ok;
        // lua_tonumberx also converts numeric strings, so the string "1.5" succeeds here as 1.5.
        // When nothing can be converted, ok is 0 and the value must be ignored.
        if (typeof(T) == typeof(double))
        {
            value = As<double, T>(lua_tonumberx(L, index, &ok));
            return ok != 0;
        }
        if (typeof(T) == typeof(float))
        {
            value = As<float, T>((float)lua_tonumberx(L, index, &ok));
            return ok != 0;
        }
        // The type is tested first because lua_toboolean turns any value into a truth value;
        // without the test a number would be read as true instead of being refused.
        if (typeof(T) == typeof(bool) && lua_type(L, index) == (int)LuaType.Boolean)
        {
            value = As<bool, T>(lua_toboolean(L, index) != 0);
            return true;
        }
        // lua_isinteger accepts only numbers stored as integers. The float 3.0 and the string "3"
        // both fall through to false, leaving the caller to read them another way.
        if ((typeof(T) == typeof(int) || typeof(T) == typeof(long)) && lua_isinteger(L, index) != 0)
        {
            long v = lua_tointegerx(L, index, &ok);
            // An int is clamped, not wrapped: 3000000000 becomes 2147483647. A long is taken
            // unchanged.
            value = typeof(T) == typeof(int) ? As<int, T>((int)Math.Clamp(v, int.MinValue, int.MaxValue)) : As<long, T>(v);
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The lenient read (arguments already tested): converts what is there, else the default.</summary>
    public static T To<T>(IntPtr L, int index)
    {
        if (typeof(T) == typeof(double)) return As<double, T>(ToNumber(L, index));
        if (typeof(T) == typeof(float)) return As<float, T>((float)ToNumber(L, index));
        if (typeof(T) == typeof(int)) return As<int, T>(ToInt32(L, index));
        if (typeof(T) == typeof(long)) return As<long, T>(ToInt64(L, index));
        if (typeof(T) == typeof(bool)) return As<bool, T>(ToBoolean(L, index));
        if (typeof(T) == typeof(string)) return (T)(object)ToStringOrNull(L, index)!;
        if (typeof(T) == typeof(object)) return (T)ToVariant(L, index)!;
        // A null object or one of another type fails the pattern and goes on to the strict read
        // below, which also serves the remaining value types.
        if (!typeof(T).IsValueType && ToObject(L, index) is T o) return o;
        // Only LuaException is turned into the default; any other exception still reaches the
        // caller.
        try
        {
            return Check<T>(L, index);
        }
        catch (LuaException)
        {
            return default!;
        }
    }

    /// <summary>The type test used to tell overloads of the same argument count apart.</summary>
    public static bool Is<T>(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (typeof(T) == typeof(bool)) return t == (int)LuaType.Boolean;
        // Any number matches any primitive type but bool, so overloads that differ only in int
        // against double cannot be told apart by this test.
        if (typeof(T).IsPrimitive) return t == (int)LuaType.Number; // the numbers and char
        if (typeof(T) == typeof(object)) return t != (int)LuaType.None;
        // An absent argument has a type code below nil, so this covers both. The reference types
        // tested below accept either one, while value types get no such allowance.
        bool nil = t <= (int)LuaType.Nil;
        if (typeof(T).IsValueType)
        {
            // A registered check decides alone, then a registered representation; the userdata
            // test is reached only when neither exists.
            if (LuaTraits<T>.Check is { } traitCheck) return traitCheck(L, index);
            if (LuaValueType<T>.Registered is { } representation) return representation.Is(L, index);
            return t == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T;
        }
        if (typeof(T) == typeof(string)) return nil || t == (int)LuaType.String;
        if (typeof(T) == typeof(byte[])) return nil || t == (int)LuaType.String || ObjectIs<T>(L, index, t);
        if (typeof(T) == typeof(LuaFunction)) return nil || t == (int)LuaType.Function;
        if (typeof(T) == typeof(LuaTable)) return nil || t == (int)LuaType.Table;
        // The && binds tighter than ||. A string is refused even if ToType can resolve it, which
        // keeps a string overload distinct from a Type overload.
        if (typeof(T) == typeof(Type)) return nil || ToType(L, index) is not null && t != (int)LuaType.String;
        if (typeof(Delegate).IsAssignableFrom(typeof(T)))
        {
            if (LuaTraits<T>.Check is { } delegateCheck) return delegateCheck(L, index);
            // Any Lua function matches any delegate type, but a userdata must hold exactly this
            // delegate type.
            return nil || t == (int)LuaType.Function || t == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index)?.GetType() == typeof(T);
        }
        if (typeof(T).IsArray) return nil || t == (int)LuaType.Table || ObjectIs<T>(L, index, t);
        return nil || ObjectIs<T>(L, index, t);
    }

    /// <summary>Pushes a value by its static type.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push<T>(IntPtr L, T value)
    {
        // A ulong is reinterpreted as a signed integer, so ulong.MaxValue arrives in Lua as -1.
        // Types outside the built-in list use a registered push if there is one; failing that,
        // reference types are pushed by their run-time type through PushVariant.
        if (typeof(T) == typeof(double)) lua_pushnumber(L, As<T, double>(value));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, As<T, float>(value));
        else if (typeof(T) == typeof(int)) lua_pushinteger(L, As<T, int>(value));
        else if (typeof(T) == typeof(long)) lua_pushinteger(L, As<T, long>(value));
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, As<T, bool>(value) ? 1 : 0);
        else if (typeof(T) == typeof(uint)) lua_pushinteger(L, As<T, uint>(value));
        else if (typeof(T) == typeof(ulong)) lua_pushinteger(L, unchecked((long)As<T, ulong>(value)));
        else if (typeof(T) == typeof(short)) lua_pushinteger(L, As<T, short>(value));
        else if (typeof(T) == typeof(ushort)) lua_pushinteger(L, As<T, ushort>(value));
        else if (typeof(T) == typeof(byte)) lua_pushinteger(L, As<T, byte>(value));
        else if (typeof(T) == typeof(sbyte)) lua_pushinteger(L, As<T, sbyte>(value));
        else if (typeof(T) == typeof(char)) lua_pushinteger(L, As<T, char>(value));
        else if (LuaTraits<T>.Push is { } push) push(L, value);
        else if (typeof(T).IsValueType) PushOtherValue(L, value);
        else PushVariant(L, value);
    }

    /// <summary>Any Lua value in its natural framework form: nil → null, numbers → double (integers beyond
    /// 2^53 stay long so they are not rounded), strings, booleans, table and function references, objects.</summary>
    public static object? ToVariant(IntPtr L, int index)
    {
        switch (lua_type(L, index))
        {
            case (int)LuaType.Boolean:
                return lua_toboolean(L, index) != 0;
            case (int)LuaType.Number:
                if (lua_isinteger(L, index) != 0)
                {
                    long v = ToInt64(L, index);
                    // The cast to object keeps the two branches apart; without it the long would
                    // widen to double and be rounded. So 9007199254740992 comes back as a double,
                    // and 9007199254740993 as a boxed long.
                    return v is >= -(1L << 53) and <= 1L << 53 ? (double)v : (object)v;
                }
                return ToNumber(L, index);
            case (int)LuaType.String:
                return ToStringOrNull(L, index);
            case (int)LuaType.Table:
                // A vector or colour made in Lua is the framework's value, not a table reference.
                if (LuaState.FromHandle(L).ValueKindAt(L, index) is ILuaValueType kind && kind.TryCheckBoxed(L, index, out object? value)) return value;
                return CheckLuaTable(L, index);
            case (int)LuaType.Function:
                return CheckLuaFunction(L, index);
            case (int)LuaType.UserData:
                return ToObject(L, index);
            // Nil, an absent index and kinds not listed above, such as threads, all read as null.
            default:
                return null;
        }
    }

    /// <summary>Pushes a value of any type in its natural Lua form.</summary>
    public static void PushVariant(IntPtr L, object? value)
    {
        // Cases match the boxed run-time type. A boxed enum does not match its underlying integer
        // type, so it goes to the default branch and is not pushed as a number.
        switch (value)
        {
            case null: lua_pushnil(L); break;
            case string s: Push(L, s); break;
            case bool b: lua_pushboolean(L, b ? 1 : 0); break;
            case double d: lua_pushnumber(L, d); break;
            case float f: lua_pushnumber(L, f); break;
            case int i: lua_pushinteger(L, i); break;
            case long l: lua_pushinteger(L, l); break;
            case uint u: lua_pushinteger(L, u); break;
            case ulong ul: lua_pushinteger(L, unchecked((long)ul)); break;
            case short sh: lua_pushinteger(L, sh); break;
            case ushort us: lua_pushinteger(L, us); break;
            case byte by: lua_pushinteger(L, by); break;
            case sbyte sb: lua_pushinteger(L, sb); break;
            case char c: lua_pushinteger(L, c); break;
            case decimal m: lua_pushnumber(L, (double)m); break;
            case LuaRef r: r.PushTo(L); break;
            case byte[] bytes: Push(L, bytes); break;
            default:
                // A value type with a registered representation is pushed in that form; everything
                // else is pushed as an object.
                if (value.GetType().IsValueType && LuaValueTypes.Find(value.GetType()) is { } representation) representation.PushBoxed(L, value);
                else LuaState.FromHandle(L).PushObjectCore(L, value);
                break;
        }
    }

    /// <summary>The strict read for a type known only at run time (array elements, reflective access).</summary>
    public static object? CheckVariantAs(IntPtr L, int index, Type type)
    {
        if (type == typeof(object)) return ToVariant(L, index);
        if (type == typeof(string)) return CheckString(L, index);
        if (type == typeof(bool)) return CheckBoolean(L, index);
        if (type == typeof(double)) return CheckNumber(L, index);
        if (type == typeof(float)) return CheckSingle(L, index);
        if (type == typeof(long)) return CheckInt64(L, index);
        if (type == typeof(ulong)) return CheckUInt64(L, index);
        // The primitives left here are read as a long and clamped before the conversion, since
        // Convert.ChangeType throws on overflow. For a byte, 300 becomes 255 and -5 becomes 0. The
        // ulong type is handled earlier because its range does not fit the long limits.
        if (type.IsPrimitive)
            return Convert.ChangeType(Math.Clamp(CheckInt64(L, index), Limit(type, false), Limit(type, true)), type, CultureInfo.InvariantCulture);
        if (type.IsEnum)
        {
            // The enum type must match exactly; null or a value of another enum is a type error.
            object? e = ToObject(L, index);
            return e?.GetType() == type ? e : throw TypeError(L, index, ExpectedName(L, type));
        }
        return CheckReferenceOrValue(L, index, type);
    }

    /// <summary>
    /// Gives the lowest or highest value of a primitive type as a long, for the clamp in
    /// CheckVariantAs. Unlisted types get the whole long range, so the clamp leaves them unchanged.
    /// </summary>
    static long Limit(Type type, bool max) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => max ? int.MaxValue : int.MinValue,
        TypeCode.UInt32 => max ? uint.MaxValue : 0,
        TypeCode.Int16 => max ? short.MaxValue : short.MinValue,
        TypeCode.UInt16 or TypeCode.Char => max ? ushort.MaxValue : 0,
        TypeCode.SByte => max ? sbyte.MaxValue : sbyte.MinValue,
        TypeCode.Byte => max ? byte.MaxValue : 0,
        _ => max ? long.MaxValue : long.MinValue,
    };

    static object? CheckReferenceOrValue(IntPtr L, int index, Type type)
    {
        if (!type.IsValueType) return CheckReference(L, index, type);
        // Once a representation is registered, a failed read goes straight to the type error; the
        // userdata object is tried only for types without one.
        if (LuaValueTypes.Find(type) is { } representation)
        {
            if (representation.TryCheckBoxed(L, index, out object? value)) return value;
        }
        else if (ToObject(L, index) is { } o && o.GetType() == type)
        {
            return o;
        }
        throw TypeError(L, index, ExpectedName(L, type));
    }

    /// <summary>
    /// Strict read of a reference type. The order matters: byte[] has its own reader and must be
    /// taken before the general array case. A table becomes a new array, while any other value
    /// asked for as an array goes to CheckObject.
    /// </summary>
    static object? CheckReference(IntPtr L, int index, Type type)
    {
        if (type == typeof(string)) return CheckString(L, index);
        if (type == typeof(object)) return ToVariant(L, index);
        if (type == typeof(byte[])) return CheckByteBuffer(L, index);
        if (type == typeof(LuaFunction)) return CheckLuaFunction(L, index);
        if (type == typeof(LuaTable)) return CheckLuaTable(L, index);
        if (type == typeof(Type)) return CheckType(L, index);
        if (typeof(Delegate).IsAssignableFrom(type)) return CheckDelegate(L, index, type);
        if (type.IsArray && lua_type(L, index) == (int)LuaType.Table) return CheckArrayOf(L, index, type.GetElementType()!);
        return CheckObject(L, index, type);
    }

    static Array CheckArrayOf(IntPtr L, int index, Type element)
    {
        // Each element is pushed on top of the stack, so a relative index such as -1 would then
        // point at the element instead of the table.
        index = lua_absindex(L, index);
        // The raw length ignores any __len metamethod, and the raw reads below likewise bypass
        // __index.
        var result = Array.CreateInstance(element, (int)lua_rawlen(L, index));
        for (int i = 0; i < result.Length; i++)
        {
            // Lua sequences start at 1, so slot 0 of the array takes element 1.
            lua_rawgeti(L, index, i + 1);
            try
            {
                result.SetValue(CheckVariantAs(L, -1, element), i);
            }
            finally
            {
                // Pops the one element, also when its conversion throws, so a bad element leaves
                // nothing behind and nested arrays find the stack at the expected height.
                lua_settop(L, -2);
            }
        }
        return result;
    }

    /// <summary>
    /// Strict read of value types outside the built-in list. With a registered representation only
    /// that form is accepted; otherwise the value must be a userdata holding a T.
    /// </summary>
    static T CheckOtherValue<T>(IntPtr L, int index)
    {
        if (LuaValueType<T>.Registered is { } representation)
        {
            if (representation.TryCheck(L, index, out T value)) return value;
        }
        else if (lua_type(L, index) == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T boxed)
        {
            return boxed; // an enumeration value or a userdata holding a copy
        }
        throw TypeError(L, index, ExpectedName(L, typeof(T)));
    }

    /// <summary>
    /// The registered representation wins even for an enum; a value type that has none and is not
    /// an enum is boxed and pushed as an object.
    /// </summary>
    static void PushOtherValue<T>(IntPtr L, T value)
    {
        if (LuaValueType<T>.Registered is { } representation) representation.Push(L, value);
        else if (typeof(T).IsEnum) LuaState.FromHandle(L).PushEnum(L, value);
        else LuaState.FromHandle(L).PushObjectCore(L, value!);
    }

    /// <summary>
    /// Takes the type code the caller has already read, and looks up the object only for userdata;
    /// a null object is not a T and gives false.
    /// </summary>
    static bool ObjectIs<T>(IntPtr L, int index, int type) =>
        type == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T;

    /// <summary>
    /// Reinterprets the bits and converts nothing, which avoids boxing. TFrom and TTo must be the
    /// same type, so call it only behind a matching typeof test; a wider TTo would read past the
    /// value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
