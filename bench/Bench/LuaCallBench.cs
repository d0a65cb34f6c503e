/*
 * Puts a price on crossing between C# and Lua in both directions by running the same small
 * addition through several bindings. Run prepares one Lua state for each contender: the
 * hand-registered class, the generated wrapper, NLua and the bare C API. It then passes pairs of
 * delegates to PairedRounds, and Report and Floor print the results. TableReads reuses the first
 * state to compare ways of reading a table from C# and of reading bound arrays from Lua. The
 * native library must be loaded and the import resolver installed before NLua is first used.
 */
using System.Runtime.InteropServices;
using Lua;

namespace Bench;

/// <summary>
/// Lua→C# calls of a bound method (two numbers in, one out) and C#→Lua calls of a cached function
/// with two arguments, through our layer against NLua on the same native Lua library and against the
/// floor of the raw C API (a bare callback registered on the state, a bare lua_pcall); the bound
/// method both registered by hand and through its generated wrapper. Then reads of a 1,000-element
/// table of numbers from C#: typed, through the indexer, and the raw stack read (goal: typed at most 1.5x
/// the raw read, no bytes beyond the result).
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
        // An exception must not escape an unmanaged callback, as that would end the process, so
        // all of them are caught and handed to LuaErrors.Convert, whose result goes back to Lua.
        try
        {
            // Three arguments because calc:Add(i, 1) passes calc itself at index 1 and the numbers
            // at 2 and 3. The 1 returned below is the number of results left on the stack.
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

    // The floor of a call from Lua: the same work on the bare C API, no object, no error conversion.
    [UnmanagedCallersOnly]
    static int RawAdd(IntPtr L)
    {
        // The conversion flag is required by the signature but not read; lua_tonumberx yields 0
        // for a value that is not a number.
        int ok;
        double sum = LuaNative.lua_tonumberx(L, 2, &ok) + LuaNative.lua_tonumberx(L, 3, &ok);
        LuaNative.lua_pushnumber(L, sum);
        return 1;
    }

    /// <summary>
    /// The loop runs inside Lua, so n method calls share a single entry from C#. RawLoop passes
    /// calc as a plain argument, which keeps the numbers at stack positions 2 and 3 in both
    /// versions.
    /// </summary>
    const string Loop = "local calc, n = ... local r = 0 for i = 1, n do r = calc:Add(i, 1) end return r";
    const string RawLoop = "local calc, n = ... local r = 0 for i = 1, n do r = rawadd(calc, i, 1) end return r";
    const string Add = "function add(a, b) return a + b end";

    public static void Run()
    {
        // Comes first because the resolver below loads the same library file. A resolver can be
        // set only once for an assembly, so a second Run in one process would throw. Returning
        // zero leaves other names to the default lookup.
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

        using var raw = new LuaState();
        IntPtr R = raw.Handle;
        // Sets the global rawadd by hand. The stack goes from globals, function, name to globals,
        // name, function after the insert, since rawset wants the key below the value. It pops
        // both, and the last pop removes the globals table.
        LuaNative.lua_pushglobaltable(R);
        LuaNative.lua_pushcfunction(R, (IntPtr)(delegate* unmanaged<IntPtr, int>)&RawAdd);
        LuaStack.Push(R, "rawadd");
        LuaNative.lua_insert(R, -2);
        LuaNative.lua_rawset(R, -3);
        LuaNative.lua_pop(R, 1);
        raw.DoString("loop = function(...) " + RawLoop + " end " + Add);
        LuaFunction rawLoop = raw.GetFunction("loop")!, rawAdd = raw.GetFunction("add")!;

        // NLua gets a tenth of the calls. The results are per call, so the unequal counts still
        // compare.
        const int n = 2_000_000, m = 200_000;
        var luaToCsRaw = PairedRounds.Measure(n, count => ourLoop.Call(calc, count), n, count => rawLoop.Call(calc, count));
        var csToLuaRaw = PairedRounds.Measure(
            n, count => { double r = 0; for (int i = 0; i < count; i++) r += ourAdd.Invoke<double, double, double>(i, 1); },
            n, count => { double r = 0; for (int i = 0; i < count; i++) r += RawCall(R, rawAdd.Reference, i, 1); });
        var luaToCs = PairedRounds.Measure(n, count => ourLoop.Call(calc, count), m, count => theirLoop.Call(calc, count));
        var luaToCsGenerated = PairedRounds.Measure(n, count => generatedLoop.Call(fixtureCalc, count), m, count => theirLoop.Call(calc, count));
        var csToLua = PairedRounds.Measure(
            n, count => { double r = 0; for (int i = 0; i < count; i++) r += ourAdd.Invoke<double, double, double>(i, 1); },
            m, count => { double r = 0; for (int i = 0; i < count; i++) r += (double)theirAdd.Call(i, 1.0)[0]; });

        Report("Lua -> C# bound method (2 numbers -> number)", luaToCs);
        Report("Lua -> C# same, generated wrapper         ", luaToCsGenerated);
        // The two times come from separate measurements, not from one pair, so this quotient
        // carries more noise than the paired ratios.
        Console.WriteLine($"generated wrapper / hand-registered: {luaToCsGenerated.Ours.Ns / luaToCs.Ours.Ns:F2}x (goal: at most 1.5x)");
        Report("C# -> Lua cached function (2 arguments)     ", csToLua);
        Floor("Lua -> C# bound method, raw callback floor ", luaToCsRaw);
        Floor("C# -> Lua cached function, raw lua_pcall   ", csToLuaRaw);
        TableReads(ours);
    }

    /// <summary>
    /// Pushes the function by its registry reference and then the arguments in order, as lua_pcall
    /// expects. The call replaces all three with one result, and the final pop leaves the stack as
    /// it was found.
    /// </summary>
    static double RawCall(IntPtr L, int function, double a, double b)
    {
        LuaNative.lua_rawgeti(L, LuaNative.RegistryIndex, function);
        LuaNative.lua_pushnumber(L, a);
        LuaNative.lua_pushnumber(L, b);
        LuaNative.lua_pcall(L, 2, 1, 0);
        int ok;
        double r = LuaNative.lua_tonumberx(L, -1, &ok);
        LuaNative.lua_pop(L, 1);
        return r;
    }

    static void TableReads(LuaState lua)
    {
        const int elements = 1000, reads = 2000;
        lua.DoString($"numbers = {{}} for i = 1, {elements} do numbers[i] = i * 0.5 end");
        var table = lua.GetTable("numbers")!;
        IntPtr L = lua.Handle;
        var typed = PairedRounds.Measure(reads, count => { for (int i = 0; i < count; i++) table.ToNumbers(); },
            reads, count => { for (int i = 0; i < count; i++) RawRead(L, table); });
        // The indexer makes a call for each element, so it is given a tenth of the reads.
        var indexed = PairedRounds.Measure(reads / 10, count => { for (int i = 0; i < count; i++) ByIndexer(table); },
            reads, count => { for (int i = 0; i < count; i++) RawRead(L, table); });
        // The double array that each read returns: 1000 * 8 bytes of elements plus 24 for the
        // array object, 8024 in all. It is subtracted so that only extra allocation is shown.
        var result = elements * 8 + 24;
        Console.WriteLine($"{elements}-element table read from C#: ToNumbers {typed.Ours.Ns / 1000,7:F2} us {typed.Ours.Bytes - result,6:F0} B beyond the result | raw stack read {typed.Theirs.Ns / 1000,7:F2} us | {typed.OursOverTheirs} the floor (median and spread)");
        Console.WriteLine($"{elements}-element table read from C#: indexer  {indexed.Ours.Ns / 1000,7:F2} us {indexed.Ours.Bytes - result,6:F0} B beyond the result | {indexed.OursOverTheirs} the floor");

        // From Lua: the elements of bound arrays and their lengths.
        lua["doubles"] = Enumerable.Range(0, elements).Select(i => i * 0.5).ToArray();
        lua["names"] = Enumerable.Range(0, elements).Select(i => "n" + i).ToArray();
        // The bound array is read from 0 to Length - 1 and the table from 1 to #t. Lua evaluates a
        // loop's limit once, so the length is fetched once a pass.
        lua.DoString("""
            readAll = function(a, n) local s = 0 for r = 1, n do for i = 0, a.Length - 1 do local v = a[i] s = s + 1 end end return s end
            readTable = function(t, n) local s = 0 for r = 1, n do for i = 1, #t do local v = t[i] s = s + 1 end end return s end
            """);
        LuaFunction readAll = lua.GetFunction("readAll")!, readTable = lua.GetFunction("readTable")!;
        foreach (var name in new[] { "doubles", "names" })
        {
            var array = lua[name];
            // The count is in elements so that results are per element: 20,000 become 20 passes
            // over 1000. A count that is no multiple of 1000 would be rounded down.
            var p = PairedRounds.Measure(elements * 20, count => readAll.Call(array, count / elements), elements * 20, count => readTable.Call(table, count / elements));
            Console.WriteLine($"Lua reads of a bound {(name == "doubles" ? "double[]" : "string[]")}: {p.Ours.Ns,6:F1} ns {p.Ours.Bytes,5:F1} B per element (a.Length once a pass) | a Lua table {p.Theirs.Ns,5:F1} ns | {p.OursOverTheirs}");
        }
    }

    static double[] ByIndexer(LuaTable table)
    {
        var result = new double[table.Length];
        // Lua's indexes start at 1, hence i + 1. The cast unboxes and so requires each element to
        // be a double; i * 0.5 ensures that, being a float in Lua even when whole.
        for (int i = 0; i < result.Length; i++) result[i] = (double)table[i + 1]!;
        return result;
    }

    static double[] RawRead(IntPtr L, LuaTable table)
    {
        // The table stays on the stack for the whole loop. Each value is popped before the next
        // read, so index -1 is the table again every time, and the last pop removes it.
        table.PushTo(L);
        var result = new double[(int)LuaNative.lua_rawlen(L, -1)];
        int ok;
        for (int i = 0; i < result.Length; i++)
        {
            LuaNative.lua_rawgeti(L, -1, i + 1);
            result[i] = LuaNative.lua_tonumberx(L, -1, &ok);
            LuaNative.lua_pop(L, 1);
        }
        LuaNative.lua_pop(L, 1);
        return result;
    }

    static void Floor(string what, Pair p) =>
        Console.WriteLine($"{what}: ours {p.Ours.Ns,7:F1} ns {p.Ours.Bytes,6:F1} B/call | raw C API {p.Theirs.Ns,7:F1} ns {p.Theirs.Bytes,6:F1} B/call | {p.OursOverTheirs} the floor (median and spread)");

    /// <summary>
    /// The ratio printed is NLua's time over ours: 8.0 means that NLua takes eight times as long.
    /// Floor prints the opposite quotient, ours over the raw API.
    /// </summary>
    static void Report(string what, Pair p) =>
        Console.WriteLine($"{what}: ours {p.Ours.Ns,7:F1} ns {p.Ours.Bytes,6:F1} B/call | NLua {p.Theirs.Ns,7:F1} ns {p.Theirs.Bytes,6:F1} B/call | {p.MedianRatio,5:F1}x faster (median of rounds)");
}
