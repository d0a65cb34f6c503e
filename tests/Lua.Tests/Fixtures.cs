/*
 * Supplies the C# types and hand-written Lua bindings that the tests call from scripts.
 * TestBindings.Register describes each type to a LuaState and hands over function pointers to
 * static wrappers. A wrapper reads its arguments from the Lua stack by index, calls the C# member,
 * pushes any result and returns how many results it pushed. ActionFactory covers the other
 * direction by turning Lua functions into Action delegates.
 */
using System.Runtime.InteropServices;
using Lua;

namespace Lua.Tests;

// A small bound hierarchy, registered the way generated wrappers register their types.
public class Shape
{
    public string Name = "shape";
    public virtual double Area() => 0;
    public static int Created;
    public bool Destroyed;
}

public class Square : Shape
{
    public double Side;
    public override double Area() => Side * Side;
    public double Add(double a, double b) => a + b;
    public void Fail() => throw new InvalidOperationException("boom from C#");
}

public sealed class Circle : Shape
{
    public double Radius = 1;
}

public enum Suit { Hearts = 1, Spades = 2, Clubs = 4 }

public struct Size2
{
    public float W, H;
}

public sealed class Button
{
    public event Action? Clicked;
    public void Click() => Clicked?.Invoke();
    public int Subscribers => Clicked?.GetInvocationList().Length ?? 0;
}

public sealed class Grid
{
    /// <summary>
    /// A key that was never set reads as an empty string, not null.
    /// </summary>
    readonly Dictionary<int, string> cells = [];
    public string this[int i] { get => cells.GetValueOrDefault(i, ""); set => cells[i] = value; }
}

/// <summary>Hand-written wrappers in the generated pattern.</summary>
public static unsafe class TestBindings
{
    /// <summary>
    /// Begin and End calls must nest: the unnamed module encloses "Test", which encloses the types,
    /// hence the two EndModule calls. RegFunction, RegVar and the like apply to the type opened
    /// last. A null second pointer in RegVar means there is no setter, as for Kind.
    /// </summary>
    public static void Register(LuaState state)
    {
        state.BeginModule(null);
        state.BeginModule("Test");
        // Registered before its base on purpose.
        state.BeginClass(typeof(Square), typeof(Shape));
        state.RegFunction("Add", &Square_Add);
        state.RegFunction("Fail", &Square_Fail);
        state.RegFunction("New", &Square_New);
        state.RegVar("Side", &Square_GetSide, &Square_SetSide);
        state.EndClass();
        state.BeginClass(typeof(Shape), typeof(object));
        state.RegFunction("Area", &Shape_Area);
        state.RegVar("Name", &Shape_GetName, &Shape_SetName);
        state.RegVar("Kind", &Shape_GetKind, null);
        state.RegConstant("SIDES", 4);
        state.EndClass();
        // Circle adds no members of its own and no New, so scripts have only what Shape offers and
        // the object must come from C#.
        state.BeginClass(typeof(Circle), typeof(Shape));
        state.EndClass();
        state.BeginEnum(typeof(Suit));
        state.RegVar("Hearts", &Suit_Hearts, null);
        state.RegVar("Spades", &Suit_Spades, null);
        state.RegFunction("IntToEnum", &Suit_IntToEnum);
        state.EndEnum();
        state.BeginClass(typeof(Button), typeof(object));
        state.RegFunction("New", &Button_New);
        state.RegFunction("Click", &Button_Click);
        state.RegVar("Clicked", &Button_GetClicked, &Button_SetClicked);
        state.EndClass();
        state.BeginClass(typeof(Grid), typeof(object));
        state.RegFunction("New", &Grid_New);
        state.RegIndexer(&Grid_GetItem, &Grid_SetItem);
        state.EndClass();
        state.BeginClass(typeof(Size2), null);
        state.RegVar("W", &Size2_GetW, &Size2_SetW);
        state.EndClass();
        state.EndModule();
        state.EndModule();
    }

    /// <summary>
    /// Lua calls these wrappers through unmanaged pointers, and an exception leaving an
    /// UnmanagedCallersOnly method would end the process, so failures are caught and turned into
    /// Lua errors. The object is argument 1, which is why a method with two parameters expects 3.
    /// For s:Add(2, 3) the stack holds s, 2, 3, and 5 is pushed.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Square_Add(IntPtr L)
    {
        try
        {
            LuaStack.CheckArgsCount(L, 3);
            Square o = LuaStack.CheckObject<Square>(L, 1)!;
            LuaStack.Push(L, o.Add(LuaStack.CheckNumber(L, 2), LuaStack.CheckNumber(L, 3)));
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int Square_Fail(IntPtr L)
    {
        try
        {
            LuaStack.CheckArgsCount(L, 1);
            LuaStack.CheckObject<Square>(L, 1)!.Fail();
            return 0;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// New is called with a dot and takes nothing, so the stack must be empty; Test.Square.New(1)
    /// has a top of 1 and is rejected.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Square_New(IntPtr L)
    {
        try
        {
            if (LuaStack.Top(L) != 0) throw new LuaException(LuaErrors.InvalidCtorArguments("Test.Square"));
            LuaStack.PushObject(L, new Square());
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// Property wrappers find the object at index 1 and, when assigning, the new value at index 2.
    /// A wrong or null object fails at the cast or the member access inside the try, and
    /// ConvertIndex gets the member name for its error.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Square_GetSide(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, ((Square)LuaStack.ToObject(L, 1)!).Side);
            return 1;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Side"); }
    }

    [UnmanagedCallersOnly]
    static int Square_SetSide(IntPtr L)
    {
        try
        {
            ((Square)LuaStack.ToObject(L, 1)!).Side = LuaStack.CheckNumber(L, 2);
            return 0;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Side"); }
    }

    /// <summary>
    /// Accepts any Shape, and Area is virtual, so a Square with Side 3 gives 9 while a plain Shape
    /// gives 0.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Shape_Area(IntPtr L)
    {
        try
        {
            LuaStack.CheckArgsCount(L, 1);
            LuaStack.Push(L, LuaStack.CheckObject<Shape>(L, 1)!.Area());
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int Shape_GetName(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, ((Shape)LuaStack.ToObject(L, 1)!).Name);
            return 1;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Name"); }
    }

    [UnmanagedCallersOnly]
    static int Shape_SetName(IntPtr L)
    {
        try
        {
            ((Shape)LuaStack.ToObject(L, 1)!).Name = LuaStack.CheckString(L, 2)!;
            return 0;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Name"); }
    }

    /// <summary>
    /// Uses the runtime type, so a Square read through this Shape member reports "Square".
    /// </summary>
    [UnmanagedCallersOnly]
    static int Shape_GetKind(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, ((Shape)LuaStack.ToObject(L, 1)!).GetType().Name);
            return 1;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Kind"); }
    }

    [UnmanagedCallersOnly]
    static int Suit_Hearts(IntPtr L) { LuaStack.PushEnum(L, Suit.Hearts); return 1; }

    [UnmanagedCallersOnly]
    static int Suit_Spades(IntPtr L) { LuaStack.PushEnum(L, Suit.Spades); return 1; }

    /// <summary>
    /// The cast does not check for a defined member: 2 becomes Spades, while 3 becomes a Suit value
    /// without a name.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Suit_IntToEnum(IntPtr L)
    {
        try
        {
            LuaStack.PushEnum(L, (Suit)LuaStack.CheckInt32(L, 1));
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int Button_New(IntPtr L)
    {
        LuaStack.PushObject(L, new Button());
        return 1;
    }

    [UnmanagedCallersOnly]
    static int Button_Click(IntPtr L)
    {
        try
        {
            LuaStack.CheckObject<Button>(L, 1)!.Click();
            return 0;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// Pushes a marker that carries only the delegate type and does not look at the button. Which
    /// button is meant is settled in Button_SetClicked, where the object is again at index 1.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Button_GetClicked(IntPtr L)
    {
        LuaStack.PushEvent(L, typeof(Action));
        return 1;
    }

    /// <summary>
    /// Completes b.Clicked = b.Clicked + f. The type test rejects plain functions and other values
    /// that are not userdata, and the null test rejects userdata that is no event marker; both give
    /// the same message. The marker's Op then decides between subscribing and unsubscribing, and
    /// its Callback must be an Action.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Button_SetClicked(IntPtr L)
    {
        try
        {
            Button o = (Button)LuaStack.ToObject(L, 1)!;
            if (LuaStack.TypeAt(L, 2) != LuaType.UserData) throw new LuaException(LuaErrors.EventAssign("Test.Button", "Clicked"));
            LuaEvent ev = LuaStack.ToEvent(L, 2) ?? throw new LuaException(LuaErrors.EventAssign("Test.Button", "Clicked"));
            if (ev.Op == LuaEventOp.Add) o.Clicked += (Action)ev.Callback!;
            else if (ev.Op == LuaEventOp.Remove) o.Clicked -= (Action)ev.Callback!;
            return 0;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "Clicked"); }
    }

    [UnmanagedCallersOnly]
    static int Grid_New(IntPtr L)
    {
        LuaStack.PushObject(L, new Grid());
        return 1;
    }

    [UnmanagedCallersOnly]
    static int Grid_GetItem(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, LuaStack.CheckObject<Grid>(L, 1)![LuaStack.CheckInt32(L, 2)]);
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// For grid[i] = value the stack holds the grid, the key and the value, so the text is at index
    /// 3.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Grid_SetItem(IntPtr L)
    {
        try
        {
            LuaStack.CheckObject<Grid>(L, 1)![LuaStack.CheckInt32(L, 2)] = LuaStack.CheckString(L, 3)!;
            return 0;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int Size2_GetW(IntPtr L)
    {
        try
        {
            LuaStack.Push(L, LuaStack.CheckValue<Size2>(L, 1).W);
            return 1;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "W"); }
    }

    /// <summary>
    /// Size2 is a struct, so v is a copy and changing W alone would not reach Lua. WriteBack stores
    /// the whole copy at index 1, and H keeps its value because it was copied along.
    /// </summary>
    [UnmanagedCallersOnly]
    static int Size2_SetW(IntPtr L)
    {
        try
        {
            Size2 v = LuaStack.CheckValue<Size2>(L, 1);
            v.W = LuaStack.CheckSingle(L, 2);
            LuaStack.WriteBack(L, 1, v);
            return 0;
        }
        catch (Exception e) { return LuaErrors.ConvertIndex(L, e, "W"); }
    }
}

/// <summary>A minimal delegate factory for parameterless callbacks.</summary>
public sealed class ActionFactory : ILuaDelegateFactory
{
    /// <summary>
    /// Holds the Lua function and optional self table behind a delegate. Make picks the method to
    /// bind, and that choice decides whether self is passed as the first argument.
    /// </summary>
    sealed class Target(LuaFunction f, LuaTable? self) : LuaDelegate(f, self)
    {
        public void Call() => func!.Call();
        public void CallWithSelf() => func!.Call(self);
    }

    public Delegate CreateDelegate(Type delegateType, LuaFunction? function) => Create(delegateType, function, null, false);

    /// <summary>
    /// The flag is separate from self, so a null self given here still selects the call that passes
    /// it.
    /// </summary>
    public Delegate CreateDelegate(Type delegateType, LuaFunction? function, LuaTable? self) => Create(delegateType, function, self, true);

    /// <summary>
    /// Only Action is supported; another delegate type raises the not-registered error before
    /// anything is created.
    /// </summary>
    static Delegate Create(Type delegateType, LuaFunction? function, LuaTable? self, bool withSelf)
    {
        if (delegateType != typeof(Action)) throw new LuaException(LuaErrors.DelegateNotRegistered(delegateType));
        return LuaDelegates.Create(delegateType, Make, function, self, withSelf);
    }

    /// <summary>
    /// Without a Lua function the result is a delegate that does nothing, so callers can invoke it
    /// without a null check. Without withSelf, the table is dropped.
    /// </summary>
    static Delegate Make(LuaFunction? f, LuaTable? self, bool withSelf) =>
        f is null ? () => { } : withSelf ? new Action(new Target(f, self).CallWithSelf) : new Action(new Target(f, null).Call);

    public Delegate? RemoveDelegate(Delegate combined, LuaFunction function) => combined;

    /// <summary>
    /// Delegate.Remove returns null when the last callback goes, hence the nullable result.
    /// </summary>
    public Delegate? RemoveDelegate(Delegate combined, Delegate callback) => Delegate.Remove(combined, callback);
}
