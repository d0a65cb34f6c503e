/*
 * Turns Lua functions into .NET delegates and checks how they are called, combined, removed and
 * released. Delegates come from constructors called in Lua, from FixtureDelegates.CreateDelegate
 * or from LuaTraits<T>.Create, and the Lua side reports back through globals such as seen, calls
 * and last. A delegate's Target is a wrapper around the function and its self table, and callbacks
 * of one function can share it. Every callback has its own hold on the LuaFunction: RemoveDelegate
 * gives that hold back, Dispose gives up the caller's, and the function dies with the last one.
 */
using Fixture;
using Fixture.Bindings;
using Lua;

namespace Client.Tests.scripting;

/// <summary>Callbacks made from Lua functions: constructors, self tables, the wrapper cache, combination and removal, results.</summary>
public class CallbackTests : FixtureLuaTest
{
    /// <summary>
    /// With a self table the value moves to second place, so the second case tests 3 &gt; 5 and
    /// gives false. Any ten consecutive integers contain five even ones, hence the 5 from
    /// CountWhere. A bare function may be assigned without a constructor, a nil filter picks
    /// nothing, and a third constructor argument is accepted.
    /// </summary>
    [Theory]
    [InlineData("local w = Fixture.Widget.New() w.Filter = Fixture.Widget.PickFilter(function(v) return v > 2 end) return w:Pick(3)", "true")]
    [InlineData("local w = Fixture.Widget.New() w.Filter = Fixture.Widget.PickFilter(function(self, v) return v > self.limit end, { limit = 5 }) return w:Pick(3)", "false")]
    [InlineData("local w = Fixture.Widget.New() w.Filter = function(v) return v == 1 end return w:Pick(1)", "true")]
    [InlineData("local w = Fixture.Widget.New() return w:CountWhere(function(i) return i % 2 == 0 end, 10)", "5")]
    [InlineData("local w = Fixture.Widget.New() w.Filter = nil return w:Pick(1)", "false")]
    [InlineData("return System.Predicate_int(function() end, {}, 'ignored') ~= nil", "true")]
    public void ConstructorsAndConversionsMakeCallbacks(string chunk, string expected) => Assert.Equal(expected, Run(chunk));

    /// <summary>
    /// The first three cases fail while the callback is being made. The last one is made without
    /// trouble and fails only when Pick calls it, because the function returns nothing where a
    /// boolean is needed.
    /// </summary>
    [Theory]
    [InlineData("Fixture.Widget.PickFilter()", "bad argument #1 to 'PickFilter' (function expected, got no value)")]
    [InlineData("Fixture.Widget.PickFilter(5)", "bad argument #1 to 'PickFilter' (function expected, got number)")]
    [InlineData("Fixture.Widget.PickFilter(function() end, 5)", "bad argument #2 to 'PickFilter' (table expected, got number)")]
    [InlineData("local w = Fixture.Widget.New() w.Filter = function() end w:Pick(1)", "boolean expected")]
    public void ConstructorAndResultErrors(string chunk, string expected) => Assert.Contains(expected, Error(chunk));

    [Fact]
    public void SelfTableComesFirstAndNilWhenNull()
    {
        var func = Lua.DoString<LuaFunction>("return function(self, ...) seen = tostring(self) .. ':' .. select('#', ...) end");
        // The overload with a self argument accepts null: the function then sees nil as its first
        // parameter and no further arguments, which reads "nil:0".
        var withNull = (Action)FixtureDelegates.CreateDelegate(typeof(Action), func, null!);
        withNull();
        Assert.Equal("nil:0", Lua["seen"]);

        var self = Lua.DoString<LuaTable>("marker = {} return marker");
        var withSelf = (Action)FixtureDelegates.CreateDelegate(typeof(Action), func, self);
        withSelf();
        Assert.Equal(Lua.DoString<string>("return tostring(marker) .. ':0'"), Lua["seen"]);
        // The self table belongs to the wrapper, so callbacks of one function with different
        // selves cannot share a Target.
        Assert.NotSame(withNull.Target, withSelf.Target);
    }

    [Fact]
    public void OneWrapperServesEveryCallbackOfAFunction()
    {
        var func = Lua.DoString<LuaFunction>("calls = 0 return function() calls = calls + 1 end");
        var a = (Action)FixtureDelegates.CreateDelegate(typeof(Action), func);
        var b = (Action)FixtureDelegates.CreateDelegate(typeof(Action), func);
        var n = (Notify)FixtureDelegates.CreateDelegate(typeof(Notify), func);

        Assert.NotSame(a, b);
        // The delegates are separate objects but the wrapper behind them is one, even across the
        // two delegate types Action and Notify.
        Assert.Same(a.Target, b.Target);
        Assert.Same(a.Target, n.Target);
        a();
        b();
        n();
        // Numbers read back from Lua arrive as double here, so the count is compared with 3.0 and
        // not with 3.
        Assert.Equal(3.0, Lua["calls"]);
    }

    [Fact]
    public void OneFunctionServesCallbackTypesOfDifferentSignatures()
    {
        // The returned true is dropped by Action<int> and used by PickFilter, so one function can
        // serve both signatures.
        var func = Lua.DoString<LuaFunction>("return function(v) last = v return true end");
        var action = (Action<int>)FixtureDelegates.CreateDelegate(typeof(Action<int>), func);
        var filter = (Widget.PickFilter)FixtureDelegates.CreateDelegate(typeof(Widget.PickFilter), func);

        action(4);
        Assert.True(filter(5));
        Assert.Equal(5.0, Lua["last"]);
    }

    [Fact]
    public void ReusedRegistryNumberNeverReturnsTheOldFunctionsWrapper()
    {
        var first = Lua.DoString<LuaFunction>("return function() last = 'first' end");
        var old = (Action)FixtureDelegates.CreateDelegate(typeof(Action), first);
        // The number is noted while the function is alive, to be compared with the one the next
        // function receives.
        int number = first.Reference;
        Assert.Null(FixtureDelegates.RemoveDelegate(old, first)); // the callback's hold
        first.Dispose(); // and this test's: the last one
        var second = Lua.DoString<LuaFunction>("return function() last = 'second' end");
        // This is the precondition of the test: only when Lua hands out the same registry number
        // again could a lookup by number find the first function's wrapper.
        Assert.Equal(number, second.Reference);

        var callback = (Action)FixtureDelegates.CreateDelegate(typeof(Action), second);
        callback();

        Assert.Equal("second", Lua["last"]);
        Assert.NotSame(old.Target, callback.Target);
        Assert.Throws<LuaException>(old); // its function is gone: fails before anything is pushed
    }

    [Fact]
    public void MissingFunctionGivesTheSharedNoOp()
    {
        // A null function gives one shared delegate per request, not an error. Calling it returns
        // the default of its result type: 0, false or the zero character.
        Assert.Same(FixtureDelegates.CreateDelegate(typeof(Comparison<int>), null!), FixtureDelegates.CreateDelegate(typeof(Comparison<int>), null!));
        Assert.Equal(0, ((Comparison<int>)FixtureDelegates.CreateDelegate(typeof(Comparison<int>), null!))(1, 2));
        Assert.False(((Widget.PickFilter)FixtureDelegates.CreateDelegate(typeof(Widget.PickFilter), null!, null!))(1));
        Assert.Equal('\0', ((Validator)FixtureDelegates.CreateDelegate(typeof(Validator), null!))("", 0, 'x'));
    }

    [Fact]
    public void UnregisteredTypeFailsBeforeAnythingElse()
    {
        var func = Lua.DoString<LuaFunction>("return function() end");
        Assert.Equal("Delegate System.Action<System.String> not register",
            Assert.Throws<LuaException>(() => FixtureDelegates.CreateDelegate(typeof(Action<string>), func)).Message);
        // Even a null function does not lead to the no-op here, which shows that the type is
        // looked up first.
        Assert.Throws<LuaException>(() => FixtureDelegates.CreateDelegate(typeof(Action<string>), null!));
    }

    /// <summary>
    /// Fractions are cut toward zero, so -2.9 gives -2. A numeric string is converted, NaN becomes
    /// 0, and values out of range stop at the nearest int limit. math.maxinteger is a 64-bit value
    /// whose low 32 bits alone would read as -1, yet the result has to be int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2.9", 2)]
    [InlineData("-2.9", -2)]
    [InlineData("'7'", 7)]
    [InlineData("math.huge", int.MaxValue)]
    [InlineData("-math.huge", int.MinValue)]
    [InlineData("0/0", 0)]
    [InlineData("1e300", int.MaxValue)]
    [InlineData("math.maxinteger", int.MaxValue)]
    public void IntegerResultsTruncateAndSaturate(string result, int expected)
    {
        var compare = Make<Comparison<int>>($"System.Comparison_int(function(a, b) return {result} end)");
        Assert.Equal(expected, compare(1, 2));
    }

    [Fact]
    public void CharacterArgumentsAndResultsAreCodes()
    {
        var validate = Make<Validator>("Fixture.Validator(function(text, i, c) return c + i end)");
        // The character 'a' reaches Lua as 97, and adding the index 2 gives 99, which is 'c'.
        Assert.Equal('c', validate("ab", 2, 'a'));
        Assert.Equal('A', Make<Validator>("Fixture.Validator(function() return 65 end)")("", 0, ' '));
        // Character results wrap at 16 bits and do not saturate as int results do: 70000 - 65536 =
        // 4464.
        Assert.Equal((char)4464, Make<Validator>("Fixture.Validator(function() return 70000 end)")("", 0, ' '));
    }

    [Fact]
    public void ArgumentsReachLuaByKind()
    {
        // The array arrives as an object with zero-based indexing: the length is 2 and b[1] is the
        // second element, 9, so the text reads "userdata" then "2" then "9".
        Make<Action<byte[]>>("System.Action_bytes(function(b) seen = type(b) .. b.Length .. b[1] end)")([7, 9]);
        Assert.Equal("userdata29", Lua["seen"]);

        var entity = new Widget();
        var withEntity = Make<Action<Entity>>("System.Action_Fixture_Entity(function(e) seen = tostring(e ~= nil) end)");
        withEntity(entity);
        Assert.Equal("true", Lua["seen"]);
        // The C# reference stays non-null after Destroy, yet the same callback must now hand nil
        // to Lua.
        entity.Destroy();
        withEntity(entity);
        Assert.Equal("false", Lua["seen"]);

        Make<Action<Suit>>("System.Action_Fixture_Suit(function(s) seen = tostring(s == Fixture.Suit.Spades) end)")(Suit.Spades);
        Assert.Equal("true", Lua["seen"]);
        Make<Action<Size>>("System.Action_Fixture_Size(function(s) seen = s.W * s.H end)")(new Size(2, 4));
        Assert.Equal(8.0, Lua["seen"]);
    }

    [Fact]
    public void LuaErrorInsideACallbackLeavesTheStackAsItWas()
    {
        var failing = Make<Action>("System.Action(function() error('inside the callback') end)");
        // The height is taken just before the call, so anything the error path leaves on the stack
        // shows up as a difference. Leftovers would pile up with every failing callback.
        int before = LuaStack.Top(Lua.Handle);

        Assert.Contains("inside the callback", Assert.Throws<LuaException>(failing).Message);
        Assert.Equal(before, LuaStack.Top(Lua.Handle));
    }

    [Fact]
    public void RemovingOneOfTwoIdenticalEntriesLeavesTheOtherWorking()
    {
        // The locals need a function body, so the chunk is a function called in place. The list is
        // a no-op followed by f twice, and subtracting f takes away one of the two.
        var combined = Make<Action>(@"(function()
            calls = 0
            local f = function() calls = calls + 1 end
            local d = System.Action(function() end) + f + f
            return d - f
        end)()");

        Assert.Equal(2, combined.GetInvocationList().Length);
        // Two calls of the remaining list run f once each, giving 2. Had the removal also released
        // the hold of the remaining entry, f would no longer be callable.
        combined();
        combined();
        Assert.Equal(2.0, Lua["calls"]);
    }

    [Fact]
    public void RemoveByFunctionTakesOnlyTheFirstMatchIgnoringSelf()
    {
        var f = Lua.DoString<LuaFunction>("order = '' return function(self) order = order .. (self and self.name or '-') end");
        var a = Lua.DoString<LuaTable>("return { name = 'a' }");
        // The order matters: f with self a, then a marker, then f without self.
        var combined = (Action)Delegate.Combine(
            FixtureDelegates.CreateDelegate(typeof(Action), f, a),
            Make<Action>("System.Action(function() order = order .. 'x' end)"),
            FixtureDelegates.CreateDelegate(typeof(Action), f))!;

        // Passing only the function matches the entry with self a, as it comes first. What remains
        // writes "x" and then "-" for the missing self.
        var removed = (Action)FixtureDelegates.RemoveDelegate(combined, f);
        removed();

        Assert.Equal("x-", Lua["order"]);
        var other = Lua.DoString<LuaFunction>("return function() end");
        // When nothing matches, the same delegate instance comes back unchanged.
        Assert.Same(removed, FixtureDelegates.RemoveDelegate(removed, other));
    }

    [Fact]
    public void RemoveByCallbackMatchesFunctionAndSelf()
    {
        var f = Lua.DoString<LuaFunction>("order = '' return function(self) order = order .. self.name end");
        var a = Lua.DoString<LuaTable>("return { name = 'a' }");
        var b = Lua.DoString<LuaTable>("return { name = 'b' }");
        var combined = (Action)Delegate.Combine(
            FixtureDelegates.CreateDelegate(typeof(Action), f, a),
            FixtureDelegates.CreateDelegate(typeof(Action), f, b));

        // The argument is a newly made callback, so the match goes by function and self and not by
        // delegate identity. Matching on the function alone would remove the entry for a and leave
        // "b".
        var removed = (Action)FixtureDelegates.RemoveDelegate(combined, FixtureDelegates.CreateDelegate(typeof(Action), f, b));
        removed();

        Assert.Equal("a", Lua["order"]);
    }

    [Fact]
    public void RemoveOfAPlainCallbackIsTheOrdinaryRemoval()
    {
        int calls = 0;
        Action plain = () => calls++;
        var combined = (Action)Delegate.Combine(Make<Action>("System.Action(function() end)"), plain);

        // The lambda has no Lua function behind it, so it must be found by normal delegate
        // equality, leaving the Lua callback alone in the list.
        var removed = (Action)FixtureDelegates.RemoveDelegate(combined, plain);
        removed();

        Assert.Equal(0, calls);
        Assert.Single(removed.GetInvocationList());
    }

    [Fact]
    public void AHolderLettingGoLeavesTheOtherHoldersOfTheFunctionWorking()
    {
        Lua.DoString("calls = 0 function tick() calls = calls + 1 end");
        var task = Lua.GetFunction("tick")!; // kept by framework code, as a timer keeps its function
        var once = Make<Action>("System.Action(tick)"); // a one-shot callback of the same function

        // This gives up only the hold from GetFunction. The callback has its own, so the call that
        // follows still counts.
        task.Dispose();
        once();
        var again = Lua.GetFunction("tick")!;
        // While any hold keeps the function alive, asking for it again returns the same
        // LuaFunction object.
        Assert.Same(task, again);
        // The callback is removed from itself, which empties the list and returns null. The hold
        // taken through again is then the last one, and its call brings the count to 2.
        Assert.Null(FixtureDelegates.RemoveDelegate(once, once));
        again.Call();

        Assert.Equal(2.0, Lua["calls"]);
    }

    [Fact]
    public void TheTypedPathFollowsTheFactorysRules()
    {
        var func = Lua.DoString<LuaFunction>("return function(v) last = v return true end");
        var action = LuaTraits<Action<int>>.Create(func);
        var filter = LuaTraits<Widget.PickFilter>.Create(func); // the cached wrapper does not fit this signature
        // Both callbacks must already have their own holds by now, otherwise the calls below would
        // reach a released function.
        func.Dispose();

        action(4);
        Assert.True(filter(5));
        Assert.Equal(5.0, Lua["last"]);
        Assert.Null(FixtureDelegates.RemoveDelegate(action, func));
        // The filter's hold is still there after the action is gone. Only the second removal lets
        // the function die.
        Assert.True(func.IsAlive);
        Assert.Null(FixtureDelegates.RemoveDelegate(filter, func));
        Assert.False(func.IsAlive);
    }

    [Fact]
    public void ScriptAdditionsAndRemovalsLeaveNoReferenceBehind()
    {
        Lua.DoString("function f() end");
        // Collecting first clears garbage from earlier work, which would otherwise lower the later
        // count and hide a leak.
        Lua.Collect();
        int before = Lua.LiveReferenceCount;

        // Three entries go in and three subtractions take them out. The entry with a self table
        // goes too, since removal by function ignores self.
        Lua.DoString("local d = System.Action(f) + f + System.Action(f, {}) d = d - f d = d - f d = d - f");
        Lua.Collect();

        Assert.Equal(before, Lua.LiveReferenceCount);
    }

    [Fact]
    public void LastRemovalReleasesTheFunctionReference()
    {
        var f = Lua.DoString<LuaFunction>("return function() end");
        var combined = Delegate.Combine(FixtureDelegates.CreateDelegate(typeof(Action), f), FixtureDelegates.CreateDelegate(typeof(Action), f));
        // At this point two callbacks and the test itself hold f, but they share one registry
        // reference, so the final count is lower by exactly 1.
        int live = Lua.LiveReferenceCount;
        f.Dispose(); // this test's own hold: each callback keeps its own

        Assert.True(f.IsAlive);
        combined = FixtureDelegates.RemoveDelegate(combined, f);
        Assert.True(f.IsAlive);
        Assert.Null(FixtureDelegates.RemoveDelegate(combined, f));
        Assert.False(f.IsAlive);
        Lua.Collect();
        Assert.Equal(live - 1, Lua.LiveReferenceCount);
    }
}
