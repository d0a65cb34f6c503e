/*
 * Calls the wrappers of the Fixture types from Lua and compares the returned text or the error
 * message with a fixed expectation. Most cases are rows of two theories: one for chunks that
 * succeed, through Run, and one for chunks that fail, through Error. The separate facts cover what
 * a single row cannot show, such as an object destroyed between two chunks, the count of live Lua
 * references, or a type that is registered on first use. Expected strings depend on Lua's number
 * formatting, so 2 and 2.0 are different results.
 */
using Fixture;

namespace Client.Tests.scripting;

/// <summary>The generated wrappers seen from a script: overloads, conversions, errors, events, indexers, enumerations.</summary>
public class WrapperTests : FixtureLuaTest
{
    /// <summary>
    /// Put in front of a chunk to give it a fresh widget; the trailing space separates it from the
    /// code that follows. The widget is local to its chunk, so state such as Count does not leak
    /// from one row to another.
    /// </summary>
    const string W = "local w = Fixture.Widget.New() ";

    /// <summary>
    /// Some rows rest on chosen numbers. 9007199254740993 is 2^53 + 1, which a double cannot hold,
    /// so it returns intact only if it stays an integer. Divide(7, 2, nil) gives quotient 3 and
    /// remainder 1, with nil filling the out slot. Label('ab') pads to its default width of 6 with
    /// four dots, and a width of 3 leaves one dot. Add(2) followed by Add(3, 4) reaches 9 because
    /// the widget keeps its count between calls.
    /// </summary>
    [Theory]
    // overload choice: by count, then by type; one overload checks only the count
    [InlineData(W + "return w:Describe('a')", "name:a")]
    [InlineData(W + "return w:Describe(typeof(Fixture.Grid))", "type:Grid")]
    [InlineData(W + "return w:Describe('ab', 3)", "ababab")]
    [InlineData(W + "w:Add(2) return w:Add(3, 4)", "9")]
    [InlineData("return Fixture.Widget.New('hi').Text", "hi")]
    [InlineData("return Fixture.Widget.Create('made').Text", "made")]
    // variable argument lists
    [InlineData(W + "return w:Sum()", "0")]
    [InlineData(W + "return w:Sum(1, 2, 3)", "6")]
    [InlineData(W + "return w:Join('-', 'a', 'b', 'c')", "a-b-c")]
    // out and ref parameters come back as extra results
    [InlineData(W + "local q, r = w:Divide(7, 2, nil) return q .. ',' .. r", "3,1")]
    [InlineData(W + "return w:Twice(21)", "42")]
    // numbers: truncation toward zero, exact 64-bit integers, integers stay integers
    [InlineData(W + "return w:Truncate(2.9)", "2")]
    [InlineData(W + "return w:Truncate(-2.9)", "-2")]
    [InlineData(W + "return math.type(w:Truncate(3))", "integer")]
    [InlineData(W + "return w:Echo64(9007199254740993)", "9007199254740993")]
    [InlineData(W + "return w:Echo64(math.mininteger)", "-9223372036854775808")]
    [InlineData(W + "return w:EchoUnsigned(-1)", "-1")]
    [InlineData(W + "return w:Low(7.9)", "7")]
    [InlineData(W + "return w:Half(3)", "1.5")]
    [InlineData(W + "return w:NextChar(65)", "66")]
    // text, bytes, type values, untyped objects, arrays
    [InlineData(W + "return w:Reverse('abc')", "cba")]
    [InlineData(W + "return w:NameOf(typeof(Fixture.Shapes.Circle))", "Circle")]
    [InlineData(W + "return w:Echo('s') .. tostring(w:Echo(true)) .. tostring(w:Echo(w) == w)", "strue" + "true")]
    [InlineData(W + "local a = w:Doubled({1, 2.5}) return a[0] .. ',' .. a[1] .. ',' .. a.Length", "2.0,5.0,2")]
    // value types: a changed copy is written back into the script's value; equality compares values
    [InlineData("local s = Fixture.Size.New(2, 3) s.W = 5 return s.W * s.H", "15.0")]
    [InlineData("local s = Fixture.Size.New(2, 3) s:Scale(2) return s.W", "4.0")]
    [InlineData(W + "local s = Fixture.Size.New(2, 3) s.H = 4 return w:AreaOf(s)", "8.0")]
    [InlineData("return Fixture.Size.New(2, 3) == Fixture.Size.New(2, 3)", "true")]
    [InlineData("return tostring(Fixture.Size.New(2, 3))", "2x3")]
    [InlineData("return Fixture.Size.Zero.W", "0.0")]
    // optional parameters: a call leaves out any tail of them, which take their declared defaults
    [InlineData(W + "return w:Label('ab')", "....ab|Clubs|none|1.5")]
    [InlineData(W + "return w:Label('ab', 3)", ".ab|Clubs|none|1.5")]
    [InlineData(W + "return w:Label('ab', 3, Fixture.Suit.Hearts, Fixture.Widget.New('me'))", ".ab|Hearts|me|1.5")]
    [InlineData(W + "return w:Label('ab', 2, Fixture.Suit.Hearts, nil, 2)", "ab|Hearts|none|2")]
    [InlineData(W + "return w:Pad('a') .. ' ' .. w:Pad('a', 3)", "explicit:a ..a")]
    [InlineData("return Fixture.Shapes.Circle.New().Radius", "1.0")]
    [InlineData("local s = Fixture.Size.New(2, 3) s:Scale() return s.W", "4.0")]
    // a plain object changes for every holder
    [InlineData(W + "local v = w v.Text = 'x' return w.Text", "x")]
    // constants, static members, read-only variables, renamed members
    [InlineData("return Fixture.Widget.MaxItems .. Fixture.Widget.Kind .. Fixture.MathLib.Pi", "8widget3.25")]
    [InlineData(W + "w:Add(5) w:refresh() return w.Count", "0")]
    [InlineData(W + "return w.Secret == nil and w.Hidden == nil", "true")]
    // static library
    [InlineData("return Fixture.MathLib.Clamp(15, 0, 10)", "10")]
    [InlineData("return Fixture.MathLib.Pi", "3.25")]
    [InlineData("Fixture.MathLib.Greeting = 'hi' return Fixture.MathLib.Greeting", "hi")]
    [InlineData("return Fixture.MathLib.Big(math.maxinteger)", "9223372036854775807")]
    // enumerations
    [InlineData("return Fixture.Suit.IntToEnum(99)", "99")]
    [InlineData("return Fixture.Suit.IntToEnum(4.7) == Fixture.Suit.Clubs", "true")]
    [InlineData(W + "return w:Next(Fixture.Suit.Spades) == Fixture.Suit.Clubs", "true")]
    [InlineData("return Fixture.Suit.Diamonds", "Diamonds")]
    // a sealed subclass registered before its base; a generic base under its explicit name
    [InlineData("local b = Fixture.Widget.New('x'):MakeButton() b:Press() return b.Presses .. b.Text .. tostring(b)", "1xButton x")]
    [InlineData("Fixture.Manager.Instance.Value = 3 return Fixture.Singleton_Fixture_Manager.Instance.Value", "3")]
    // nested modules
    [InlineData("return Fixture.Shapes.Circle.New(2).Radius", "2.0")]
    // indexers: through "this" and through the accessor functions
    [InlineData("local g = Fixture.Grid.New() g.this[1] = 'one' g.this['k'] = 7 return g.this[1] .. g.this['k'] .. g:get_Item(1)", "one7one")]
    public void ScriptSeesTheBoundMembers(string chunk, string expected) => Assert.Equal(expected, Run(chunk));

    /// <summary>
    /// The expected text is matched as a part of the message, so a row can leave out the script
    /// position or a variable ending. In a colon call the object itself is argument 1, which is why
    /// the first written argument of Half is reported as #2, while the dotted call to Click reports
    /// #1. A property assignment counts in the same way: the object first, then the value.
    /// </summary>
    [Theory]
    [InlineData(W + "w:Describe(true)", "invalid arguments to method: Fixture.Widget.Describe")]
    [InlineData(W + "w:Sum(1, 'x')", "invalid arguments to method: Fixture.Widget.Sum")]
    [InlineData(W + "w:Truncate(1, 2)", "wrong number of arguments")]
    [InlineData("Fixture.Widget.New(1, 2)", "invalid arguments to ctor method: Fixture.Widget.New")]
    [InlineData("Fixture.Grid.New(1)", "invalid arguments to ctor method: Fixture.Grid.New")]
    [InlineData(W + "w:Label()", "invalid arguments to method: Fixture.Widget.Label")]
    [InlineData(W + "w:Label('a', 1, Fixture.Suit.Hearts, nil, 1, 0)", "invalid arguments to method: Fixture.Widget.Label")]
    [InlineData("Fixture.Shapes.Circle.New(1, 2)", "invalid arguments to ctor method: Fixture.Shapes.Circle.New")]
    [InlineData(W + "w:Half('x')", "bad argument #2 to 'Half' (number expected, got string)")]
    [InlineData(W + "w:AreaOf(w)", "bad argument #2 to 'AreaOf'")]
    [InlineData("Fixture.Widget.Click(nil)", "bad argument #1 to 'Click'")]
    [InlineData(W + "w:Fail()", "widget failed on purpose")]
    [InlineData(W + "w.Clicked = function() end",
        "The event 'Fixture.Widget.Clicked' can only appear on the left hand side of += or -= when used outside of the type 'Fixture.Widget'")]
    [InlineData(W + "w.Filter = 5", "bad argument #2")]
    public void ScriptErrorsCarryTheFixedTexts(string chunk, string expected) => Assert.Contains(expected, Error(chunk));

    [Fact]
    public void ErrorsPointAtTheScriptLine()
    {
        // The line break puts the bad call on the second line of the chunk. StartsWith is used
        // here because the position prefix is what is being tested.
        Assert.StartsWith("chunk:2: invalid arguments to method: Fixture.Widget.Describe", Error("local w = Fixture.Widget.New()\nw:Describe(true)"));
    }

    [Fact]
    public void ReadingAMemberOfADestroyedObjectIsIndexingNil()
    {
        // The widget is made in C# so that the test can destroy it while the script's global still
        // refers to it.
        var widget = new Widget("gone");
        Lua["w"] = widget;
        Assert.Equal("gone", Run("return w.Text"));

        widget.Destroy();

        // A read and a write both fail, and each message names the member that was asked for,
        // although w itself is still a value in Lua.
        Assert.Contains("attempt to index Text on a nil value", Error("return w.Text"));
        Assert.Contains("attempt to index Scale on a nil value", Error("w.Scale = 2"));
    }

    [Fact]
    public void EventsSubscribeAndUnsubscribeThroughPlusAndMinus()
    {
        // Adding yields a marker, and assigning that marker back to the event does the
        // subscribing. The same function is added twice and removed once, so one subscription
        // remains and one click counts once.
        Assert.Equal("1,1", Run(W + @"
            local n = 0
            local f = function() n = n + 1 end
            w.Clicked = w.Clicked + f
            w.Clicked = w.Clicked + f
            w.Clicked = w.Clicked - f
            w:Click()
            return n .. ',' .. w.Subscribers"));
        // The second handler is built with a table as its extra argument, which it receives as
        // self ahead of the sender and the value. Both handlers must see the 5.
        Assert.Equal("5,5", Run(W + @"
            local got, t = nil, {}
            w.Changed = w.Changed + function(sender, v) got = v end
            w.Changed = w.Changed + Fixture.Widget.ChangedHandler(function(self, sender, v) self.v = v end, t)
            w:Change(5)
            return got .. ',' .. t.v"));
    }

    [Fact]
    public void AssigningSomethingElseThanAMarkerToAnEventChangesNothing()
    {
        // A wrapped delegate assigned without + or - is silently ignored and the subscriber count
        // stays 0. A plain function assigned the same way raises an error instead, as the error
        // rows above show.
        Assert.Equal("0", Run(W + "w.Clicked = Fixture.Notify(function() end) return w.Subscribers"));
    }

    [Fact]
    public void ReferencesReadForACallAreReleasedWhenItReturnsUnlessTheMethodKeepsThem()
    {
        var widget = new Widget();
        Lua["w"] = widget;
        // The baseline is taken after the global is set, so only references made by the calls
        // below count.
        int before = Lua.LiveReferenceCount;
        // Echo must return the very same table, not a copy, for the comparison to be true. The
        // call needs a reference to the table while it runs, and the next check shows that it has
        // been given back.
        Assert.Equal("3 true", Run("local t = {1, 2, 3} return w:LengthOf(t) .. ' ' .. tostring(w:Echo(t) == t)"));
        Assert.Equal(before, Lua.LiveReferenceCount);

        Lua.DoString("w:Keep(function() return 'kept' end)");
        // Keep stores the function, so exactly one reference has to outlive the call; releasing it
        // would leave the delegate invoked below without its function.
        Assert.Equal(before + 1, Lua.LiveReferenceCount);
        Assert.Equal("kept", widget.Kept!.Invoke()[0]);
    }

    [Fact]
    public void LazyTypeIsRegisteredOnFirstUse()
    {
        // rawget skips the metatable. A normal index would register Box and spoil the check that
        // it is not there yet.
        Assert.Equal("true,nil", Run("return tostring(package.preload['Fixture.Shapes.Box'] ~= nil) .. ',' .. tostring(rawget(Fixture.Shapes, 'Box'))"));
        // This ordinary access is what triggers the registration, after which the raw lookup below
        // finds a table.
        Assert.Equal("1.0", Run("return Fixture.Shapes.Box.New().Side"));
        Assert.Equal("table", Run("return type(rawget(Fixture.Shapes, 'Box'))"));
    }

    [Fact]
    public void BindLogsItsTimingOnce()
    {
        // The test binds nothing itself, so the line comes from the setup in the base class.
        // Single fails on a missing line as well as on a repeated one.
        Assert.Single(Logged, line => line.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
    }
}
