using System.Runtime.InteropServices;
using Lua;

namespace Bench;

/// <summary>
/// Lua→C# calls of a bound method (two numbers in, one out) and C#→Lua calls of a cached function
/// with two arguments, through our layer and through NLua on the same native Lua library; the bound
/// method both registered by hand and through its generated wrapper.
/// </summary>
public static unsafe class LuaCallBench
{
    public sealed class Calc
    {
        public double Add(double a, double b) => a + b;
    }

    // What the generator emits for Calc.Add.
    [UnmanagedCallersOnly]
    static int Calc_Add(IntPtr L)
    {
        try
        {
            LuaStack.CheckArgsCount(L, 3);
            Calc o = LuaStack.CheckObject<Calc>(L, 1)!;
            LuaStack.Push(L, o.Add(LuaStack.CheckNumber(L, 2), LuaStack.CheckNumber(L, 3)));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    const string Loop = "local calc, n = ... local r = 0 for i = 1, n do r = calc:Add(i, 1) end return r";
    const string Add = "function add(a, b) return a + b end";

    public static void Run()
    {
        LuaRuntime.EnsureLoaded();
        // NLua's KeraLua imports resolve to the same liblua5.4, already loaded by our layer.
        NativeLibrary.SetDllImportResolver(typeof(KeraLua.Lua).Assembly, (name, _, _) =>
            name == "lua54" ? NativeLibrary.Load(LuaRuntime.LuaLibraryFile) : IntPtr.Zero);

        using var ours = new LuaState();
        ours.BeginModule(null);
        ours.BeginClass(typeof(Calc), typeof(object));
        ours.RegFunction("Add", &Calc_Add);
        ours.EndClass();
        ours.EndModule();
        ours.DoString("loop = function(...) " + Loop + " end " + Add);
        var calc = new Calc();
        LuaFunction ourLoop = ours.GetFunction("loop")!, ourAdd = ours.GetFunction("add")!;

        using var generated = new LuaState();
        LuaLogger.UseLog = false; // the binder's timing line
        Fixture.Bindings.FixtureBinder.Bind(generated);
        generated.DoString("loop = function(...) " + Loop + " end");
        LuaFunction generatedLoop = generated.GetFunction("loop")!;
        var fixtureCalc = new Fixture.Calc();

        using var nlua = new NLua.Lua();
        nlua.DoString("loop = function(...) " + Loop + " end " + Add);
        NLua.LuaFunction theirLoop = nlua.GetFunction("loop"), theirAdd = nlua.GetFunction("add");

        const int n = 2_000_000, m = 200_000;
        var luaToCs = PairedRounds.Measure(n, count => ourLoop.Call(calc, count), m, count => theirLoop.Call(calc, count));
        var luaToCsGenerated = PairedRounds.Measure(n, count => generatedLoop.Call(fixtureCalc, count), m, count => theirLoop.Call(calc, count));
        var csToLua = PairedRounds.Measure(
            n, count => { double r = 0; for (int i = 0; i < count; i++) r += ourAdd.Invoke<double, double, double>(i, 1); },
            m, count => { double r = 0; for (int i = 0; i < count; i++) r += (double)theirAdd.Call(i, 1.0)[0]; });

        Report("Lua -> C# bound method (2 numbers -> number)", luaToCs);
        Report("Lua -> C# same, generated wrapper         ", luaToCsGenerated);
        Console.WriteLine($"generated wrapper / hand-registered: {luaToCsGenerated.Ours.Ns / luaToCs.Ours.Ns:F2}x (goal: at most 1.5x)");
        Report("C# -> Lua cached function (2 arguments)     ", csToLua);
    }

    static void Report(string what, Pair p) =>
        Console.WriteLine($"{what}: ours {p.Ours.Ns,7:F1} ns {p.Ours.Bytes,6:F1} B/call | NLua {p.Theirs.Ns,7:F1} ns {p.Theirs.Bytes,6:F1} B/call | {p.MedianRatio,5:F1}x faster (median of rounds)");
}
