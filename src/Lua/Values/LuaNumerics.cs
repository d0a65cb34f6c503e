using System.Numerics;

namespace Lua;

/// <summary>
/// The vectors and the quaternion as scripts hold them: tables of number fields (X, Y, Z, W) whose
/// classes <c>Vector2</c>, <c>Vector3</c>, <c>Vector4</c> and <c>Quaternion</c> live in the global
/// table (numerics.lua gives them their constructors, constants, operators and functions).
/// </summary>
public static class LuaNumerics
{
    static readonly ILuaTableValueType[] Kinds = [new Vector2Kind(), new Vector3Kind(), new Vector4Kind(), new QuaternionKind()];
    static readonly Lazy<byte[]> Source = new(() => LuaResources.Read(typeof(LuaNumerics).Assembly, "Lua.Values.numerics.lua"));

    /// <summary>Defines the classes in <paramref name="state"/> and binds the kinds to them; a state that has them is left as it is.</summary>
    public static void Open(LuaState state) => state.OpenValueScript(Source.Value, "numerics", Kinds);

    sealed class Vector2Kind() : LuaTableValueType<Vector2>("Vector2", "X", "Y")
    {
        protected override void Write(in LuaValueFields t, in Vector2 v)
        {
            t.Set(0, v.X);
            t.Set(1, v.Y);
        }

        protected override Vector2 Read(in LuaValueFields t) => new(t.Single(0), t.Single(1));
    }

    sealed class Vector3Kind() : LuaTableValueType<Vector3>("Vector3", "X", "Y", "Z")
    {
        protected override void Write(in LuaValueFields t, in Vector3 v)
        {
            t.Set(0, v.X);
            t.Set(1, v.Y);
            t.Set(2, v.Z);
        }

        protected override Vector3 Read(in LuaValueFields t) => new(t.Single(0), t.Single(1), t.Single(2));
    }

    sealed class Vector4Kind() : LuaTableValueType<Vector4>("Vector4", "X", "Y", "Z", "W")
    {
        protected override void Write(in LuaValueFields t, in Vector4 v)
        {
            t.Set(0, v.X);
            t.Set(1, v.Y);
            t.Set(2, v.Z);
            t.Set(3, v.W);
        }

        protected override Vector4 Read(in LuaValueFields t) => new(t.Single(0), t.Single(1), t.Single(2), t.Single(3));
    }

    sealed class QuaternionKind() : LuaTableValueType<Quaternion>("Quaternion", "X", "Y", "Z", "W")
    {
        protected override void Write(in LuaValueFields t, in Quaternion q)
        {
            t.Set(0, q.X);
            t.Set(1, q.Y);
            t.Set(2, q.Z);
            t.Set(3, q.W);
        }

        protected override Quaternion Read(in LuaValueFields t) => new(t.Single(0), t.Single(1), t.Single(2), t.Single(3));
    }
}
