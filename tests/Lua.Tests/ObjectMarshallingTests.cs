/*
 * Checks how .NET objects, enumeration values, structs, arrays and types look to a Lua script and
 * what comes back from it. Each test opens its own state through TestHooks.NewState, which
 * supplies the Test.* classes the chunks use, puts values in as globals, runs a chunk and compares
 * the outcome. Objects and arrays are shared with the script, so changes show on both sides, while
 * a struct crosses as a copy.
 */
namespace Lua.Tests;

public class Hexagon : Square { } // not bound: pushed with its nearest bound base

public class ObjectMarshallingTests
{
    [Fact]
    public void TheSameObjectGivesTheSameUserdata()
    {
        using var lua = TestHooks.NewState();
        var square = new Square();
        lua["a"] = square;
        lua["b"] = square;
        // rawequal compares identity without consulting __eq, so an equal but separate userdata
        // would fail.
        Assert.True(lua.DoString<bool>("return rawequal(a, b)"));
        Assert.Same(square, lua["a"]);
    }

    [Fact]
    public void CollectedUserdataFreesItsSlotAndTheObjectCanComeBack()
    {
        using var lua = TestHooks.NewState();
        // Later counts are compared with this one, not with zero, so objects the state already
        // holds do not matter.
        int before = lua.LiveObjectCount;
        var square = new Square { Side = 3 };
        lua["a"] = square;
        Assert.Equal(before + 1, lua.LiveObjectCount);

        lua["a"] = null;
        // Lua finalises a userdata in one cycle and reclaims it in a later one, hence two full
        // collections before the count is read.
        lua.DoString("collectgarbage() collectgarbage()");
        Assert.Equal(before, lua.LiveObjectCount);

        // The old userdata is gone, so the same object needs a new one, and that one must work
        // like the first: 3 * 3 gives 9.0.
        lua["a"] = square;
        Assert.Equal(9.0, lua.DoString<double>("return a:Area()"));
    }

    [Fact]
    public void MembersAreFoundThroughTheBaseClasses()
    {
        using var lua = TestHooks.NewState();
        lua["hex"] = new Hexagon { Side = 2 };
        lua["circle"] = new Circle();
        // Hexagon is served by the members bound for Square and its bases, but they run on the
        // real object, so Kind still says Hexagon.
        Assert.Equal("4.0 shape Hexagon 4 3.0", lua.DoString<string>(
            "local s = Test.Square.New() s.Side = 2 return s:Area() .. ' ' .. s.Name .. ' ' .. hex.Kind .. ' ' .. hex.SIDES .. ' ' .. hex:Add(1, 2)"));
        Assert.Equal("0.0 Circle", lua.DoString<string>("return circle:Area() .. ' ' .. circle.Kind"));
        // The metatable carries the name of the class that was bound, not the runtime type of the
        // object.
        Assert.Equal("Test.Square", TestHooks.MetaField(lua, "hex", ".name", L => LuaStack.ToStringOrNull(L, -1)));
    }

    [Fact]
    public void VariablesHonourTheirAccessors()
    {
        using var lua = TestHooks.NewState();
        var square = new Square();
        lua["s"] = square;
        lua.DoString("s.Name = 'box' s.Side = 1.5");
        Assert.Equal(("box", 1.5), (square.Name, square.Side));
        // Reading an unknown member gives nil, whereas writing one, tested below, is an error.
        Assert.Null(lua.DoString<object>("return s.Missing"));
        Assert.Contains("property 'Test.Square.Kind' is read-only", Assert.Throws<LuaException>(() => lua.DoString("s.Kind = 'x'")).Message);
        // The message names the class on which the member is found: Kind under Test.Square, SIDES
        // under Test.Shape.
        Assert.Contains("property 'Test.Shape.SIDES' is read-only", Assert.Throws<LuaException>(() => lua.DoString("Test.Shape.SIDES = 5")).Message);
        Assert.Contains("field or property 'Missing' does not exist", Assert.Throws<LuaException>(() => lua.DoString("s.Missing = 1")).Message);
    }

    [Fact]
    public void DestroyedObjectsReadAsNil()
    {
        using var lua = TestHooks.NewState();
        var square = new Square();
        lua["s"] = square;
        // This object is destroyed before it is pushed; the one in s is destroyed while the script
        // already holds its userdata. Both must read as nil.
        lua["gone"] = new Square { Destroyed = true };
        Assert.True(lua.DoString<bool>("return gone == nil"));

        square.Destroyed = true;
        var e = Assert.Throws<LuaException>(() => lua.DoString("return s.Name", "destroyed"));
        // The second argument of DoString is the chunk name, which opens the message together with
        // the script's line.
        Assert.Equal("destroyed:1: attempt to index Name on a nil value", e.Message);
        Assert.Null(lua["s"]);
    }

    [Fact]
    public void IndexerReadsAndWritesThroughThis()
    {
        using var lua = TestHooks.NewState();
        // Lua's own brackets on g look up members, so the C# indexer is reached through the key
        // 'this'.
        Assert.Equal("x", lua.DoString<string>("local g = Test.Grid.New() g.this[3] = 'x' return g.this[3]"));
        Assert.Equal("one", lua.DoString<string>("local g = Test.Grid.New() g.this[1] = 'one' return g.this[1]"));
    }

    [Fact]
    public void EnumerationValuesAreSharedUserdata()
    {
        using var lua = TestHooks.NewState();
        Assert.True(lua.DoString<bool>("return type(Test.Suit.Hearts) == 'userdata' and rawequal(Test.Suit.Hearts, Test.Suit.IntToEnum(1))"));
        Assert.Equal("Spades", lua.DoString<string>("return tostring(Test.Suit.Spades)"));
        Assert.Equal((Suit)99, lua.DoString<Suit>("return Test.Suit.IntToEnum(99)"));
        // The fraction is cut off, not rounded: 2.9 becomes 2.
        Assert.Equal((Suit)2, lua.DoString<Suit>("return Test.Suit.IntToEnum(2.9)"));
    }

    [Fact]
    public void ValueCopiesAreWrittenBackIntoTheScriptsValue()
    {
        using var lua = TestHooks.NewState();
        var size = new Size2 { W = 1 };
        lua["v"] = size;
        // The setter works on a copy of the struct. Without a write-back into the userdata, the
        // read that follows would still give 1.
        Assert.Equal(5.0, lua.DoString<double>("v.W = 5 return v.W"));
        Assert.Equal(5f, ((Size2)lua["v"]!).W);
        // The C# variable was copied when it was pushed, so the script's change does not reach it.
        Assert.Equal(1f, size.W);
    }

    [Fact]
    public void TypeValuesComeFromClassesObjectsAndNames()
    {
        using var lua = TestHooks.NewState();
        lua["hex"] = new Hexagon();
        Assert.Equal(typeof(Square), lua.DoString<Type>("return typeof(Test.Square)"));
        // typeof on an object gives its runtime type, even though Hexagon uses the metatable of
        // Square.
        Assert.Equal(typeof(Hexagon), lua.DoString<Type>("return typeof(hex)"));
        Assert.Equal(typeof(Shape), lua.DoString<Type>("return typeof('Test.Shape')"));
    }

    [Fact]
    public void ArraysAreIndexedFromZeroWithALength()
    {
        using var lua = TestHooks.NewState();
        var values = new[] { 10, 20, 30 };
        lua["a"] = values;
        Assert.Equal("3 3 20", lua.DoString<string>("return a.Length .. ' ' .. #a .. ' ' .. a[1]"));
        // The script holds the array itself, so the write shows in values. Stored into an int
        // element, 7.9 is cut to 7.
        lua.DoString("a[2] = 7.9");
        Assert.Equal(7, values[2]);
        // An index past the end raises an error, unlike a Lua table, which would give nil.
        Assert.Contains("out of range", Assert.Throws<LuaException>(() => lua.DoString("return a[3]")).Message);
        Assert.Equal(new[] { 1.5, 2.0 }, lua.DoString<double[]>("return { 1.5, 2 }"));
    }

    [Fact]
    public void ArraysOfEveryElementKindReadAndWriteTheirElements()
    {
        using var lua = TestHooks.NewState();
        // 1L << 40 is 1099511627776, too large for an int, so a read through 32 bits would show.
        // The null name checks that an empty element reads as nil.
        var (doubles, floats, longs, flags, names, shapes, shorts) =
            (new[] { 0.5, 1.5 }, new[] { 2.5f }, new[] { 1L << 40 }, new[] { true, false }, new[] { "a", null }, new Shape[] { new Square() }, new short[] { 3 });
        (lua["d"], lua["f"], lua["l"], lua["b"], lua["s"], lua["o"], lua["h"]) = (doubles, floats, longs, flags, names, shapes, shorts);
        Assert.Equal("1.5 2.5 1099511627776 false nil true 3", lua.DoString<string>(
            "return tostring(d[1]) .. ' ' .. f[0] .. ' ' .. l[0] .. ' ' .. tostring(b[1]) .. ' ' .. tostring(s[1]) .. ' ' .. tostring(o[0] ~= nil) .. ' ' .. h[0]"));
        // 40000 does not fit a short and is held at the maximum, 32767; plain wrapping would give
        // -25536.
        lua.DoString("d[0] = 4 f[0] = 0.25 l[0] = -2 b[1] = true s[1] = 'z' h[0] = 40000 o[0] = nil");
        Assert.Equal((4.0, 0.25f, -2L, true, "z", short.MaxValue), (doubles[0], floats[0], longs[0], flags[1], names[1], shorts[0]));
        Assert.Null(shapes[0]);
        Assert.Contains("number expected", Assert.Throws<LuaException>(() => lua.DoString("d[0] = 'x'")).Message);
        Assert.Null(lua.DoString<object>("return d.Size")); // another key than Length: the array class's members
    }
}
