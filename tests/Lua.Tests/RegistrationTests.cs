/*
 * Checks how functions, variables, constants, classes and value records are registered with a
 * state and then found by scripts. Begin and End calls nest like brackets and work on the
 * innermost open module, library or class, so they have to pair up. Callbacks come as unmanaged
 * function pointers or as delegates; either way they read arguments from the Lua stack by
 * position, push results and return how many there are. Lazy classes are announced with a loader
 * that runs on first use.
 */
using System.Runtime.InteropServices;

namespace Lua.Tests;

public sealed class Collider
{
    public double Radius = 0.5;
}

/// <summary>
/// Panel, Dialog and Alert form a three-level chain, used to check lookup through bases that are
/// registered later than their subclasses.
/// </summary>
public class Panel
{
    public string Title = "";
}

public class Dialog : Panel { }

public sealed class Alert : Dialog { }

public struct Vec2
{
    public float X, Y;
}

/// <summary>Vectors as plain tables { x, y }, the way value records cross the boundary.</summary>
sealed class Vec2Representation : LuaValueType<Vec2>
{
    public override void Push(IntPtr L, in Vec2 value)
    {
        // Reserves no array part and room for two named fields, and leaves the table on top as the
        // pushed value.
        LuaStack.NewTable(L, 0, 2);
        int t = LuaStack.Top(L);
        LuaStack.RawSetNumber(L, t, "x", value.X);
        LuaStack.RawSetNumber(L, t, "y", value.Y);
    }

    /// <summary>
    /// Reports a misfit by returning false, without throwing. The value counts only when the result
    /// is true: { x = 1 } fills X but still gives false.
    /// </summary>
    public override bool TryCheck(IntPtr L, int index, out Vec2 value)
    {
        value = default;
        if (LuaStack.TypeAt(L, index) != LuaType.Table) return false;
        // A negative index counts from the top and would point elsewhere once something is pushed,
        // so it is made absolute before the fields are read.
        index = LuaStack.AbsIndex(L, index);
        // The single & runs both reads even when x is missing. With && the compiler would reject
        // the use of y below, as it might be unassigned.
        bool ok = LuaStack.RawGetNumber(L, index, "x", out double x) & LuaStack.RawGetNumber(L, index, "y", out double y);
        value = new Vec2 { X = (float)x, Y = (float)y };
        return ok;
    }

    public override void WriteBack(IntPtr L, int index, in Vec2 value)
    {
        // Writes into the table the script already holds, so other variables that refer to it see
        // the change.
        index = LuaStack.AbsIndex(L, index);
        LuaStack.RawSetNumber(L, index, "x", value.X);
        LuaStack.RawSetNumber(L, index, "y", value.Y);
    }
}

public unsafe class RegistrationTests
{
    /// <summary>
    /// The representation belongs to the type Vec2, not to a state, so one registration before the
    /// first test runs is enough.
    /// </summary>
    static RegistrationTests() => LuaValueType<Vec2>.Register(new Vec2Representation());

    /// <summary>
    /// Shared by all states in the process. The nested-module test expects 3 at its start and
    /// leaves 9, so another test that writes here would get in its way.
    /// </summary>
    static int staticValue = 3;

    [UnmanagedCallersOnly]
    static int Twice(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, 2 * LuaStack.CheckInt32(L, 1));
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int GetValue(IntPtr L) { LuaStack.Push(L, staticValue); return 1; }

    [UnmanagedCallersOnly]
    static int SetValue(IntPtr L)
    {
        try
        {
            // A setter finds the new value at index 2, as the Title setter further down does,
            // which takes its object from index 1.
            staticValue = LuaStack.CheckInt32(L, 2);
            return 0;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [Fact]
    public void NestedModulesHoldStaticLibrariesAndCallbackConstructors()
    {
        using var lua = new LuaState();
        lua.BeginModule(null);
        lua.BeginModule("A");
        lua.BeginModule("B");
        lua.BeginStaticLibs("Lib");
        lua.RegFunction("Twice", &Twice);
        lua.RegVar("Value", &GetValue, &SetValue);
        lua.RegConstant("Width", 720);
        // Closes the library alone; A, B and the global module stay open, so Lib can be opened
        // again inside B.
        lua.EndStaticLibs();
        lua.BeginModule("Lib"); // a module named like a registered table adds to it
        lua.RegFunction("Again", &Twice);
        lua.EndModule();
        lua.EndModule();
        lua.EndModule();
        lua.EndModule();

        // Five Begin calls have met five End calls, so nothing may be left on the stack.
        Assert.Equal(0, LuaStack.Top(lua.Handle));
        // Again sits beside Twice, so reopening Lib kept its contents. The int constant stays a
        // Lua integer and prints as 720, not 720.0.
        Assert.Equal("6 6 3 720 integer", lua.DoString<string>("return A.B.Lib.Twice(3) .. ' ' .. A.B.Lib.Again(3) .. ' ' .. A.B.Lib.Value .. ' ' .. A.B.Lib.Width .. ' ' .. math.type(A.B.Lib.Width)"));
        lua.DoString("A.B.Lib.Value = 9");
        Assert.Equal(9, staticValue);
    }

    [Fact]
    public void RegistrationOutsideAModuleFails()
    {
        using var lua = new LuaState();
        Assert.Equal("must call BeginModule first", Assert.Throws<LuaException>(() => lua.BeginClass(typeof(Collider), typeof(object))).Message);
        lua.BeginModule(null);
        // A number under that name cannot serve as a module, and BeginModule refuses instead of
        // overwriting it.
        lua.DoString("Taken = 5");
        Assert.Equal("create table Taken fail", Assert.Throws<LuaException>(() => lua.BeginModule("Taken")).Message);
    }

    [UnmanagedCallersOnly]
    static int LoadCollider(IntPtr L)
    {
        try
        {
            LuaState state = LuaState.FromHandle(L);
            // The module has to be open before the class begins, and the class closed before the
            // module. What EndPreModule leaves on the stack is the single result that require
            // receives.
            state.BeginPreModule(L, "Engine");
            state.BeginClass(typeof(Collider), typeof(object));
            state.RegVar("Radius", &ColliderRadius, null);
            state.EndClass();
            state.EndPreModule(L, typeof(Collider));
            loads++;
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// Registers nothing and returns nothing. If it took the place of LoadCollider, loads would
    /// stay at 0 and the lazy tests would fail.
    /// </summary>
    [UnmanagedCallersOnly]
    static int LoadNothing(IntPtr L) => 0;

    [UnmanagedCallersOnly]
    static int ColliderRadius(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, ((Collider)LuaStack.ToObject(L, 1)!).Radius);
            return 1;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Radius"); }
    }

    /// <summary>
    /// The loader runs on the thread that uses the state, so a counter per thread keeps parallel
    /// tests apart.
    /// </summary>
    [ThreadStatic] static int loads;

    static LuaState WithLazyCollider()
    {
        var lua = new LuaState();
        lua.BeginModule(null);
        // Opened and closed empty, so that the table Engine exists before a loader is announced
        // for a name inside it.
        lua.BeginModule("Engine");
        lua.EndModule();
        lua.EndModule();
        lua.BeginPreLoad();
        lua.AddPreLoad("Engine.Collider", &LoadCollider, typeof(Collider));
        lua.AddPreLoad("Engine.Collider", &LoadNothing, typeof(Collider)); // the first loader stays
        lua.EndPreLoad();
        loads = 0;
        return lua;
    }

    [Fact]
    public void LazyTypesRegisterOnFirstUseThroughTheModule()
    {
        using var lua = WithLazyCollider();
        // rawget bypasses metamethods, so the check does not itself trigger the loading it says
        // has not happened.
        Assert.True(lua.DoString<bool>("return rawget(Engine, 'Collider') == nil and type(package.preload['Engine.Collider']) == 'function'"));
        // Field access and require both lead to the same class table, and the count below shows a
        // single load for the two.
        Assert.True(lua.DoString<bool>("return Engine.Collider == require('Engine.Collider')"));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void LazyTypesRegisterBeforeTheirFirstValueIsPushed()
    {
        using var lua = WithLazyCollider();
        // Pushing needs the class's metatable, so the loader runs here, before a script has named
        // the class.
        lua["c"] = new Collider();
        Assert.Equal(1, loads);
        Assert.Equal(0.5, lua.DoString<double>("return c.Radius"));
        // Naming the class after that finds it registered and does not load it again.
        Assert.Equal(1, lua.DoString<double>("local _ = Engine.Collider return 1"));
        Assert.Equal(1, loads);
    }

    [UnmanagedCallersOnly]
    static int Flip(IntPtr L)
    {
        try
        {
            Vec2 v = LuaStack.CheckValue<Vec2>(L, 1);
            (v.X, v.Y) = (v.Y, v.X);
            // Changes the caller's table, while PushValue below makes a second one for the result.
            // With { 1, 2 } both end up as x = 2, y = 1.
            LuaStack.WriteBack(L, 1, v);
            LuaStack.PushValue(L, v);
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [Fact]
    public void ValueRecordsCrossAsTheirRegisteredRepresentation()
    {
        using var lua = new LuaState();
        lua.BeginModule(null);
        lua.RegFunction("Flip", &Flip);
        lua.EndModule();
        lua["v"] = new Vec2 { X = 1, Y = 2 };
        Assert.Equal("table 2.0 1.0 2.0", lua.DoString<string>("local r = Flip(v) return type(v) .. ' ' .. v.x .. ' ' .. v.y .. ' ' .. r.x"));
        Assert.Equal(new Vec2 { X = 2, Y = 1 }, lua.DoString<Vec2>("return v"));
        Assert.Contains("bad argument #1 to 'Flip'", Assert.Throws<LuaException>(() => lua.DoString("Flip(1)")).Message);
    }

    /// <summary>
    /// Builds a callback that ignores its arguments and pushes the captured text.
    /// </summary>
    static LuaCSFunction Returns(string text) => L =>
    {
        LuaStack.Push(L, text);
        return 1;
    };

    [Fact]
    public void ClassesWithoutVariablesFindMembersOfBasesRegisteredAfterThem()
    {
        using var lua = new LuaState();
        lua.BeginModule(null);
        // Subclasses come first on purpose: Alert names Dialog, and Dialog names Panel, before
        // those are registered.
        lua.BeginClass(typeof(Alert), typeof(Dialog));
        lua.RegFunction("Beep", Returns("beep"));
        lua.EndClass();
        lua.BeginClass(typeof(Dialog), typeof(Panel));
        lua.RegFunction("Open", Returns("open"));
        lua.EndClass();
        lua.EndModule();
        lua["alert"] = new Alert { Title = "careful" };
        // No getter in the chain yet: the class table itself serves its instances.
        Assert.Equal("beep open nil", lua.DoString<string>("return alert:Beep() .. ' ' .. alert:Open() .. ' ' .. tostring(alert.Title)"));
        // Compares the metatable with its own __index entry; being equal, plain table lookup
        // serves the instances without a function call.
        Assert.True(TestHooks.MetaField(lua, "alert", "__index", L => LuaNative.lua_rawequal(L, -1, -2) != 0));

        // The alert is already in the script, so members and the getter added from here on must
        // reach values pushed earlier.
        lua.BeginModule(null);
        lua.BeginClass(typeof(Panel), typeof(object));
        lua.RegFunction("Close", Returns("close"));
        lua.RegConstant("BORDER", 2);
        lua.RegVar("Title", L =>
        {
            LuaStack.Push(L, ((Panel)LuaStack.ToObject(L, 1)!).Title);
            return 1;
        }, null);
        lua.EndClass();
        lua.EndModule();
        // The getter reaches every class below it and receives the object itself.
        Assert.Equal("careful 2 close beep", lua.DoString<string>("return alert.Title .. ' ' .. alert.BORDER .. ' ' .. alert:Close() .. ' ' .. alert:Beep()"));
        Assert.Equal("careful", lua.DoString<string>("local d = alert return d.Title"));
        // The message names the class of the object, Alert, although BORDER was registered on
        // Panel.
        Assert.Contains("property 'Alert.BORDER' is read-only", Assert.Throws<LuaException>(() => lua.DoString("alert.BORDER = 3")).Message);
    }

    [Fact]
    public void AMemberWithOnlyASetterTakesValuesButRefusesToBeRead()
    {
        using var lua = new LuaState();
        lua.BeginModule(null);
        lua.BeginClass(typeof(Panel), typeof(object));
        // The first callback is the getter and the second the setter; here the getter is missing.
        lua.RegVar("Title", null, L =>
        {
            ((Panel)LuaStack.ToObject(L, 1)!).Title = LuaStack.CheckString(L, 2);
            return 0;
        });
        lua.EndClass();
        lua.EndModule();
        var panel = new Panel();
        lua["panel"] = panel;

        lua.DoString("panel.Title = 'set'");
        Assert.Equal("set", panel.Title);
        // A known member without a getter is an error when read, unlike an unknown name, which
        // gives nil.
        Assert.Contains("property 'Panel.Title' is write-only", Assert.Throws<LuaException>(() => lua.DoString("return panel.Title")).Message);
        Assert.True(lua.DoString<bool>("return panel.Unknown == nil"));
    }
}
