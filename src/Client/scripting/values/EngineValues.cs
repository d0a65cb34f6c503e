using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Lua;

/// <summary>
/// The engine's value records as scripts hold them: tables with their classes <c>Engine.Color</c>,
/// <c>Engine.Ray</c>, <c>Engine.Bounds</c> and <c>Engine.LayerMask</c> in the engine's module
/// (engine_values.lua), after the vectors and the quaternion of <see cref="LuaNumerics"/>. A ray's
/// origin and direction and a box's centre and size are Vector3 tables; a mask also reads from a plain number.
/// </summary>
public static unsafe class EngineValues
{
    static readonly ILuaTableValueType[] Kinds = [new ColorKind(), new RayKind(), new BoundsKind(), new LayerMaskKind()];
    static readonly Lazy<byte[]> Source = new(() => LuaResources.Read(typeof(EngineValues).Assembly, "Client.scripting.values.engine_values.lua"));

    /// <summary>Defines the classes in <paramref name="state"/> (its engine module must exist) and binds the kinds; a state that has them is left as it is.</summary>
    public static void Open(LuaState state)
    {
        LuaNumerics.Open(state);
        state.OpenValueScript(Source.Value, "engine_values", Kinds, (IntPtr)(delegate* unmanaged<IntPtr, int>)&NameToLayer, (IntPtr)(delegate* unmanaged<IntPtr, int>)&LayerToName);
    }

    [UnmanagedCallersOnly]
    static int NameToLayer(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, Layers.NameToLayer(LuaStack.CheckString(L, 1)));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    [UnmanagedCallersOnly]
    static int LayerToName(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, Layers.LayerToName(LuaStack.CheckInt32(L, 1)));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    sealed class ColorKind() : LuaTableValueType<Color>("Engine.Color", "R", "G", "B", "A")
    {
        protected override void Write(in LuaValueFields t, in Color c)
        {
            t.Set(0, c.R);
            t.Set(1, c.G);
            t.Set(2, c.B);
            t.Set(3, c.A);
        }

        protected override Color Read(in LuaValueFields t) => new(t.Single(0), t.Single(1), t.Single(2), t.Single(3));
    }

    sealed class RayKind() : LuaTableValueType<Ray>("Engine.Ray", "Origin", "Direction")
    {
        protected override void Write(in LuaValueFields t, in Ray r)
        {
            t.SetValue(0, r.Origin);
            t.SetValue(1, r.Direction);
        }

        protected override Ray Read(in LuaValueFields t) => new(t.Value<Vector3>(0), t.Value<Vector3>(1));
    }

    sealed class BoundsKind() : LuaTableValueType<Bounds>("Engine.Bounds", "Center", "Size")
    {
        protected override void Write(in LuaValueFields t, in Bounds b)
        {
            t.SetValue(0, b.Center);
            t.SetValue(1, b.Size);
        }

        protected override Bounds Read(in LuaValueFields t) => new(t.Value<Vector3>(0), t.Value<Vector3>(1));
    }

    // Scripts pass masks as numbers too (1 << layer, the physics constants): a number reads as its bits.
    sealed class LayerMaskKind() : LuaTableValueType<LayerMask>("Engine.LayerMask", "Value")
    {
        protected override void Write(in LuaValueFields t, in LayerMask m) => t.Set(0, (long)m.Value);

        protected override LayerMask Read(in LuaValueFields t) => new(unchecked((int)t.Integer(0)));

        public override bool Is(IntPtr L, int index) => LuaStack.TypeAt(L, index) == LuaType.Number || base.Is(L, index);

        public override bool TryCheck(IntPtr L, int index, out LayerMask value)
        {
            if (LuaStack.TypeAt(L, index) != LuaType.Number) return base.TryCheck(L, index, out value);
            value = new LayerMask(unchecked((int)LuaStack.ToInt64(L, index)));
            return true;
        }
    }
}
