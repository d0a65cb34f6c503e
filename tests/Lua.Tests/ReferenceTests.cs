/*
 * Checks how long C# references to Lua functions and tables live, and how calls and typed reads
 * work through them. Reading a live value again hands out the same object and adds a holder, and
 * each Dispose takes one holder away. When the last one goes, the main thread releases the
 * reference at once, while a delayed or other-thread release waits for LuaState.Collect. Tests
 * take LiveReferenceCount before and after to follow this, and a stack top of zero shows that a
 * call left nothing behind.
 */
using System.Runtime.CompilerServices;

namespace Lua.Tests;

public class ReferenceTests
{
    [Fact]
    public void OneLiveValueHasOneReference()
    {
        using var lua = new LuaState();
        lua.DoString("function f() end t = {}");
        Assert.Same(lua["f"], lua["f"]);
        Assert.Same(lua["t"], lua["t"]);
    }

    [Fact]
    public void DisposeReleasesAndTheReferenceThenEqualsNull()
    {
        using var lua = new LuaState();
        lua.DoString("function f() end");
        int before = lua.LiveReferenceCount;
        var f = (LuaFunction)lua["f"]!;
        Assert.Equal(before + 1, lua.LiveReferenceCount);

        f.Dispose();
        Assert.Equal(before, lua.LiveReferenceCount);
        // The variable still holds an object; its == operator treats a disposed reference as null.
        Assert.True(f == null);
        Assert.Contains("disposed", Assert.Throws<LuaException>(() => f.Call()).Message);
        // Reading the global again makes a new reference, since a disposed one is not revived.
        Assert.NotSame(f, lua["f"]);
    }

    /// <summary>
    /// deferred tells whether the last release has to wait for Collect: not for a plain Dispose on
    /// the main thread, but for the delayed one and the one from another thread.
    /// </summary>
    [Theory]
    [InlineData("dispose", false)]
    [InlineData("delay", true)]
    [InlineData("dispose on another thread", true)]
    public void AFunctionLivesUntilItsLastHolderLetsGo(string letGo, bool deferred)
    {
        using var lua = new LuaState();
        lua.DoString("calls = 0 function f() calls = calls + 1 end");
        int before = lua.LiveReferenceCount;
        var first = (LuaFunction)lua["f"]!;
        // Same object, second holder: from here two releases are needed before the reference dies.
        var second = (LuaFunction)lua["f"]!;
        Assert.Same(first, second);

        LetGo(lua, first, letGo);
        // Carries out a deferred release, if there is one, so the call below proves that the
        // second holder keeps the function alive.
        lua.Collect();
        second.Call();
        Assert.Equal(1.0, lua["calls"]);

        LetGo(lua, second, letGo);
        // The object counts as dead as soon as its last holder lets go, even where the count drops
        // only after Collect.
        Assert.False(second.IsAlive);
        Assert.Equal(deferred ? before + 1 : before, lua.LiveReferenceCount);
        lua.Collect();
        Assert.Equal(before, lua.LiveReferenceCount);
        Assert.NotSame(second, lua["f"]);
    }

    static void LetGo(LuaState lua, LuaRef reference, string how)
    {
        switch (how)
        {
            case "dispose":
                reference.Dispose();
                break;
            case "delay":
                lua.DelayDispose(reference);
                break;
            default:
                var other = new Thread(reference.Dispose);
                other.Start();
                // Join makes sure the other thread's Dispose is complete before the caller checks
                // anything.
                other.Join();
                break;
        }
    }

    [Fact]
    public void HoldersLettingGoOnManyThreadsAtOnceReleaseExactlyOnce()
    {
        using var lua = new LuaState();
        lua.DoString("t = {}");
        int before = lua.LiveReferenceCount;
        const int threads = 8, holdsEach = 2000;
        var t = (LuaTable)lua["t"]!; // the main thread's own hold
        // Adds 8 * 2000 = 16,000 holders to the one above, exactly as many as the workers will
        // give back.
        for (int i = 0; i < threads * holdsEach; i++) Assert.Same(t, lua["t"]);

        // The barrier lets the threads start disposing together, which makes collisions on the
        // holder count likely.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < holdsEach; i++) t.Dispose();
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        lua.Collect();
        // One holder is left. A release counted twice would have killed the reference by now; a
        // lost one would keep it alive after the Dispose below.
        Assert.True(t.IsAlive);
        Assert.Equal(before + 1, lua.LiveReferenceCount);

        t.Dispose();
        Assert.False(t.IsAlive);
        Assert.Equal(before, lua.LiveReferenceCount);
    }

    [Fact]
    public void ACallbackKeepsItsFunctionWhenAnotherHolderLetsGo()
    {
        using var lua = TestHooks.NewState();
        // Adding f to Clicked makes a delegate that holds the function on its own account.
        lua.DoString("calls = 0 function f() calls = calls + 1 end b = Test.Button.New() b.Clicked = b.Clicked + f");
        ((LuaFunction)lua["f"]!).Dispose();

        lua.DoString("b:Click()");

        Assert.Equal(1.0, lua["calls"]);
    }

    [Fact]
    public void TheTypedPathGoesThroughTheRegisteredFactory()
    {
        using var lua = TestHooks.Hooked(new LuaState());
        // Called without self it adds 1, with a table it adds that table's n: 1 + 10 makes the 11
        // checked at the end.
        lua.DoString("calls = 0 function f(self) calls = calls + (self and self.n or 1) end");
        var f = lua.GetFunction("f")!;

        // No creator is installed for the type here: only the factory can make these.
        LuaTraits<Action>.Create(f)();
        LuaTraits<Action>.Create(f, lua.DoString<LuaTable>("return { n = 10 }"))();

        Assert.Equal(11.0, lua["calls"]);
    }

    [Fact]
    public void ReleasesFromOtherThreadsWaitForTheMainThread()
    {
        using var lua = new LuaState();
        var t = lua.NewTable();
        int live = lua.LiveReferenceCount;
        var other = new Thread(t.Dispose);
        other.Start();
        other.Join();
        // The table's only holder is gone, but the count stays until Collect runs on the main
        // thread.
        Assert.Equal(live, lua.LiveReferenceCount);
        lua.Collect();
        Assert.Equal(live - 1, lua.LiveReferenceCount);
    }

    [Fact]
    public void DroppedReferencesAreReleasedAfterTheirFinaliser()
    {
        using var lua = new LuaState();
        lua.DoString("t = {}");
        int before = lua.LiveReferenceCount;
        Touch(lua);
        GC.Collect();
        // The finaliser has to finish before Collect, because it is Collect that carries out the
        // release.
        GC.WaitForPendingFinalizers();
        lua.Collect();
        Assert.Equal(before, lua.LiveReferenceCount);
    }

    // Two hand-outs, so two holders that never let go: the finaliser releases regardless.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Touch(LuaState lua) => Assert.Same(lua["t"], lua["t"]);

    [Fact]
    public void CallsPassSelfAndReturnResults()
    {
        using var lua = new LuaState();
        lua.DoString("obj = { base = 40 } function obj:add(a) return self.base + a end function many() return 1, 'x', true end");
        var add = (LuaFunction)lua["obj.add"]!;
        // The colon in obj:add makes self the first parameter, so it is passed explicitly: 40 + 2
        // = 42.
        Assert.Equal(42.0, add.Invoke<LuaTable, int, double>(lua.GetTable("obj")!, 2));
        // Without a requested type, Lua numbers come back as double, so the integer 1 arrives as
        // 1.0.
        Assert.Equal(new object?[] { 1.0, "x", true }, lua.GetFunction("many")!.Invoke());
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    [Fact]
    public void TheStepByStepCallReadsResultsInOrder()
    {
        using var lua = new LuaState();
        lua.DoString("function pair(a, b) return a * 2, b == 'y' end");
        var f = lua.GetFunction("pair")!;
        // The order is fixed: begin, push the arguments, call, read the results from first to
        // last, end.
        f.BeginPCall();
        f.Push(21);
        f.Push("y");
        f.PCall();
        Assert.Equal(42.0, f.CheckNumber());
        Assert.True(f.CheckBoolean());
        f.EndPCall();

        f.BeginPCall();
        f.Push(1);
        f.Push("n");
        f.PCall();
        // Reads the first result, 2, so that the next read meets the boolean and the message
        // speaks of result #2.
        f.CheckNumber();
        var e = Assert.Throws<LuaException>(() => f.CheckNumber()); // a failed read ends the call
        Assert.Equal("bad result #2 of the Lua function (number expected, got boolean)", e.Message);
        // EndPCall was not called this time; an empty stack shows that the failed read has cleaned
        // up.
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    [Fact]
    public void TablesReadWriteAndEnumerate()
    {
        using var lua = new LuaState();
        lua.DoString("t = setmetatable({ 10, 20, 30, name = 'n' }, { __index = function(_, k) return 'default ' .. k end })");
        var t = lua.GetTable("t")!;
        t["extra"] = 5;
        t[4] = "four";

        // A missing key goes through __index, and t[4] has raised the length from 3 to 4.
        Assert.Equal(("n", 20.0, "default zz", 4), (t["name"], t[2], t["zz"], t.Length));
        Assert.Equal(new object?[] { 10.0, 20.0, 30.0, "four" }, t.ToArrayTable());
        // Four array elements plus name and extra. Values made up by __index are not entries and
        // are not counted.
        Assert.Equal(6, t.Count());
        Assert.Equal(5.0, lua.DoString<double>("return t.extra"));
    }

    [Fact]
    public void TypedReadsGiveNumbersTextsAndTablesWithoutBoxing()
    {
        using var lua = new LuaState();
        lua.DoString("""
            t = { 1.5, 2, 'three', { 4 }, n = 7, s = 'text' }
            big = {} for i = 1, 600 do big[i] = i * 2 end
            words = { 'a', 'b', nil, 'd' }
            proxied = setmetatable({}, { __index = function(_, i) return i * 10 end, __len = function() return 99 end })
            """);
        var t = lua.GetTable("t")!;
        Assert.Equal((1.5, 2.0, 7.0), (t.GetNumber(1), t.GetNumber(2), t.GetNumber("n")));
        // A number is accepted as text, so the integer 2 reads as "2"; a missing element gives
        // null and no error.
        Assert.Equal(("three", "2", "text", null), (t.GetString(3), t.GetString(2), t.GetString("s"), t.GetString(9)));
        Assert.Equal(4.0, t.GetTable(4)!.GetNumber(1));
        Assert.Null(t.GetTable("missing"));
        // Ranges longer than one protected call's share, read in order.
        Assert.Equal(Enumerable.Range(1, 600).Select(i => i * 2.0), lua.GetTable("big")!.ToNumbers());
        // The nil in the middle becomes a null entry and does not end the array.
        Assert.Equal(["a", "b", null, "d"], lua.GetTable("words")!.ToStrings());
        Assert.Equal([1.0, 2.0], lua.DoString<LuaTable>("return { { 1 }, { 2 } }")!.ToTables().Select(x => x!.GetNumber(1)));
        Assert.Equal(30.0, lua.GetTable("proxied")!.GetNumber(3)); // through __index
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory below passes a key and finds the
    /// delegate here.
    /// </summary>
    static readonly Dictionary<string, Func<LuaTable, object?>> TypedReads = new()
    {
        ["number 3"] = t => t.GetNumber(3),
        ["number s"] = t => t.GetNumber("s"),
        ["numbers"] = t => t.ToNumbers(),
        ["tables"] = t => t.ToTables(),
        ["string 4"] = t => t.GetString(4),
    };

    [Theory]
    [InlineData("number 3", "table element 3 is string, not a number")]
    [InlineData("number s", "table element 's' is string, not a number")]
    [InlineData("numbers", "table element 3 is string, not a number")]
    [InlineData("tables", "table element 1 is number, not a table")]
    [InlineData("string 4", "table element 4 is table, not a string")]
    public void ATypedReadOfTheWrongKindNamesTheElement(string read, string message)
    {
        using var lua = new LuaState();
        lua.DoString("t = { 1.5, 2, 'three', { 4 }, s = 'text' }");
        // The whole-table reads report the first element that does not fit: 'three' at 3 for
        // numbers, 1.5 at 1 for tables.
        Assert.Equal(message, Assert.Throws<LuaException>(() => TypedReads[read](lua.GetTable("t")!)).Message);
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    [Fact]
    public void ErrorsInMetamethodsBecomeExceptions()
    {
        using var lua = new LuaState();
        lua.DoString("t = setmetatable({}, { __index = function() error('no such key') end })");
        // The read runs the script's __index, so an error raised there must surface as a
        // LuaException in C#.
        Assert.Contains("no such key", Assert.Throws<LuaException>(() => lua.GetTable("t")!["k"]).Message);
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }
}
