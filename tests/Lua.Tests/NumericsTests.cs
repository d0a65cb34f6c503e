/*
 * Moves System.Numerics vectors and quaternions between C# and Lua and compares the script-side
 * operations with known results or with the .NET ones. The constructor opens the numeric classes
 * in a fresh state and registers the callbacks Nudge, Length and Turn as globals, which the chunks
 * then call. xUnit builds a new instance for each test case, so globals set in one case do not
 * reach the next. Results come back either converted to a .NET value or, through Run, as the text
 * Lua prints for them.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Lua.Tests;

/// <summary>Vectors and quaternions as tables of their class: both ways across, their operations, write-back.</summary>
public sealed unsafe class NumericsTests : IDisposable
{
    readonly LuaState lua = new();

    /// <summary>
    /// Registration needs an open module, and the null name stands for the global table, which is
    /// why the chunks can call Nudge(v) without a prefix. EndModule closes what BeginModule opened.
    /// </summary>
    public NumericsTests()
    {
        LuaNumerics.Open(lua);
        lua.BeginModule(null);
        lua.RegFunction("Nudge", &Nudge);
        lua.RegFunction("Length", &Length);
        lua.RegFunction("Turn", &Turn);
        lua.EndModule();
    }

    public void Dispose() => lua.Dispose();

    // Moves the caller's own vector, the way a wrapper writes a changed value-type object back.
    [UnmanagedCallersOnly]
    static int Nudge(IntPtr L)
    {
        // A managed exception must not leave an UnmanagedCallersOnly method, since that would
        // bring the process down. So the whole body sits in the try, and whatever Convert returns
        // goes back to Lua as the callback's result.
        try
        {
            Vector3 v = LuaStack.CheckValue<Vector3>(L, 1);
            v.X += 1;
            // v is a struct copy, so the change to X reaches the script only through this write
            // into argument 1. Returning 0 tells Lua that there are no results.
            LuaStack.WriteBack(L, 1, v);
            return 0;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    [UnmanagedCallersOnly]
    static int Length(IntPtr L)
    {
        try
        {
            // The returned 1 is the number of results on the stack, here the length: (3, 4, 0)
            // gives 5.
            LuaStack.Push(L, LuaStack.Check<Vector3>(L, 1).Length());
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    // Reads a rotation and a vector and pushes the rotated vector: one read of each kind and a push.
    [UnmanagedCallersOnly]
    static int Turn(IntPtr L)
    {
        try
        {
            // The script passes the rotation first and the vector second, while Vector3.Transform
            // wants the vector first. C# evaluates left to right, so argument 2 is checked before
            // argument 1.
            LuaStack.PushValue(L, Vector3.Transform(LuaStack.CheckValue<Vector3>(L, 2), LuaStack.CheckValue<Quaternion>(L, 1)));
            return 1;
        }
        catch (Exception e) { return LuaErrors.Convert(L, e); }
    }

    /// <summary>
    /// Wrapping the chunk in a function lets it hold locals and its own return inside one
    /// expression. The chunk must return something, because tostring without a value raises an
    /// error. Number subtypes show in the text: a float prints as 5.0, an integer as 32.
    /// </summary>
    string Run(string chunk) => lua.DoString<string>($"return tostring((function() {chunk} end)())");

    [Fact]
    public void ValuesCrossBothWaysAsTablesOfTheirClass()
    {
        lua["v"] = new Vector3(1, 2, 3);
        lua["q"] = new Quaternion(0, 0, 0, 1);
        lua["p"] = new Vector2(4, 5);
        // The class table is itself the metatable of its values, so comparing the two identifies
        // the kind.
        Assert.Equal("true true true", Run("return tostring(getmetatable(v) == Vector3) .. ' ' .. tostring(getmetatable(q) == Quaternion) .. ' ' .. tostring(getmetatable(p) == Vector2)"));
        // Components pushed from C# arrive as floats, hence 6.0 and not 6.
        Assert.Equal("6.0", Run("return v.X + v.Y + v.Z"));

        Assert.Equal(new Vector3(1, -2, 0.5f), lua.DoString<Vector3>("return Vector3.New(1, -2, 0.5)"));
        Assert.Equal(new Vector4(1, 2, 3, 4), lua.DoString<Vector4>("return Vector4(1, 2, 3, 4)"));
        // The indexer has no target type to go by, yet yields a Vector2 and not a LuaTable: the
        // table's class decides.
        Assert.Equal(new Vector2(4, 5), lua["p"]);
        Assert.Equal(5.0, lua.DoString<double>("return Length(Vector3.New(3, 4, 0))"), 5);
    }

    [Fact]
    public void PushesAndReadsAllocateNoManagedMemory()
    {
        // Each round makes one new table through Turn and writes to it through Nudge, so pushing,
        // reading and writing back are all exercised n times.
        LuaFunction loop = lua.DoString<LuaFunction>("""
            return function(n)
                local q, v = Quaternion.AngleAxis(90, Vector3.Up), Vector3.Forward
                for i = 1, n do v = Turn(q, v) Nudge(v) end
            end
            """);
        // Counts the bytes of the current thread alone, so tests running in parallel do not
        // disturb it. The fixed cost of loop.Call itself is included.
        long Allocated(int n)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.Call(n);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Allocated(1000); // warm up
        // The fixed cost is the same on both sides, so equality means that a round costs nothing.
        // A single object per round would add 9,990 objects to the longer run.
        Assert.Equal(Allocated(10), Allocated(10_000));
    }

    [Fact]
    public void AWriteBackChangesTheScriptsOwnTable()
    {
        // Nudge returns nothing, so the 2.0 can come only from the table that v refers to. The
        // script stored the integer 1; the write-back stored a float, hence the decimal.
        Assert.Equal("2.0 true", Run("local v = Vector3.New(1, 2, 3) local same = v Nudge(v) return v.X .. ' ' .. tostring(rawequal(v, same))"));
    }

    /// <summary>
    /// Expected values worth knowing before a change: Normalize divides (0, 3, 4) by its length 5,
    /// and leaves the zero vector as it is instead of producing NaN. Lerp clamps its factor, so 3
    /// ends at the target. Angle answers in degrees. Equality accepts a difference of 1e-9 and
    /// rejects one of 1e-4.
    /// </summary>
    [Theory]
    [InlineData("return Vector3.New(1, 2, 3) + Vector3.New(1, 1, 1)", "(2, 3, 4)")]
    [InlineData("return Vector3.New(1, 2, 3) - Vector3.One", "(0, 1, 2)")]
    [InlineData("return Vector3.New(1, 2, 3) * 2", "(2, 4, 6)")]
    [InlineData("return 2 * Vector3.New(1, 2, 3)", "(2, 4, 6)")]
    [InlineData("return Vector3.New(2, 4, 6) / 2", "(1, 2, 3)")]
    [InlineData("return -Vector3.Up", "(0, -1, 0)")]
    [InlineData("return Quaternion.New()", "(0, 0, 0, 1)")]
    [InlineData("return Vector3.Dot(Vector3.New(1, 2, 3), Vector3.New(4, 5, 6))", "32")]
    [InlineData("return Vector3.Cross(Vector3.Right, Vector3.Up)", "(0, 0, 1)")]
    [InlineData("return Vector3.New(3, 4, 0):Magnitude()", "5.0")]
    [InlineData("return Vector3.Distance(Vector3.Zero, Vector3.New(0, 0, 2))", "2.0")]
    [InlineData("return Vector3.New(0, 3, 4):Normalize()", "(0, 0.6, 0.8)")]
    [InlineData("return Vector3.Zero:Normalize()", "(0, 0, 0)")]
    [InlineData("return Vector3.Lerp(Vector3.Zero, Vector3.New(10, 0, 0), 0.25)", "(2.5, 0, 0)")]
    [InlineData("return Vector3.Lerp(Vector3.Zero, Vector3.New(10, 0, 0), 3)", "(10, 0, 0)")]
    [InlineData("return Vector3.Angle(Vector3.Right, Vector3.Up)", "90.0")]
    [InlineData("return Vector3.MoveTowards(Vector3.Zero, Vector3.New(10, 0, 0), 4)", "(4, 0, 0)")]
    [InlineData("return Vector2.New(3, 4):Magnitude() .. ' ' .. tostring(Vector2.New(1, 2) + Vector2.One)", "5.0 (2, 3)")]
    [InlineData("return Vector4.Dot(Vector4.One, Vector4.New(1, 2, 3, 4))", "10")]
    // equality holds within float precision, and only between values of one kind
    [InlineData("return Vector3.New(0.1, 0, 0) == Vector3.New(0.100000001, 0, 0)", "true")]
    [InlineData("return Vector3.New(0.1, 0, 0) == Vector3.New(0.1001, 0, 0)", "false")]
    [InlineData("return Vector3.New(1, 2, 0) == Vector2.New(1, 2)", "false")]
    // constants are fresh copies; Set changes a value in place, operations do not
    [InlineData("local z = Vector3.Zero z.X = 5 return Vector3.Zero", "(0, 0, 0)")]
    [InlineData("local v = Vector3.New(1, 1, 1) local w = v + v v:Set(7, 8, 9) return tostring(v) .. tostring(w)", "(7, 8, 9)(2, 2, 2)")]
    public void VectorOperations(string chunk, string expected) => Assert.Equal(expected, Run(chunk));

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(0, 90, 0)]
    [InlineData(-20, 200, 75)]
    public void QuaternionsRotateAndComposeAsTheFrameworksDo(float x, float y, float z)
    {
        const float rad = MathF.PI / 180;
        // CreateFromYawPitchRoll takes the turn about Y first, then X, then Z, in radians.
        // Quaternion.Euler takes x, y, z in degrees, so the arguments are reordered and scaled.
        var expected = Quaternion.CreateFromYawPitchRoll(y * rad, x * rad, z * rad);
        lua["angles"] = new Vector3(x, y, z);
        Quaternion q = lua.DoString<Quaternion>("return Quaternion.Euler(angles)");
        // The dot product of two unit quaternions is 1 when they are equal. The negated quaternion
        // is the same rotation but would give -1, so the sign has to match too.
        Assert.True(Quaternion.Dot(expected, q) > 0.99999f, $"{q} differs from {expected}");

        var v = new Vector3(1, 2, 3);
        lua["q"] = expected;
        lua["v"] = v;
        Vector3 rotated = lua.DoString<Vector3>("return q * v");
        Assert.True(Vector3.Distance(Vector3.Transform(v, expected), rotated) < 1e-4f);

        var other = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.7f);
        lua["other"] = other;
        Quaternion product = lua.DoString<Quaternion>("return q * other");
        // Quaternion multiplication is not commutative, so this pins the operand order of the
        // script's product to that of System.Numerics.
        Assert.True(Quaternion.Dot(expected * other, product) > 0.99999f);
        Assert.True(Vector3.Distance(Vector3.Transform(v, Quaternion.Inverse(expected)), lua.DoString<Vector3>("return Quaternion.Inverse(q) * v")) < 1e-4f);
    }

    /// <summary>
    /// Comparing rotated vectors leaves the quaternion's sign out of it. Forward is (0, 0, 1): a
    /// quarter turn about Up takes it to (1, 0, 0), and half of that by Slerp to (0.707, 0, 0.707).
    /// </summary>
    [Theory]
    [InlineData("return Quaternion.AngleAxis(90, Vector3.Up) * Vector3.Forward", 1, 0, 0)]
    [InlineData("return Quaternion.LookRotation(Vector3.Right) * Vector3.Forward", 1, 0, 0)]
    [InlineData("return Quaternion.LookRotation(Vector3.Down, Vector3.Forward) * Vector3.Up", 0, 0, 1)]
    [InlineData("return Quaternion.Slerp(Quaternion.Identity, Quaternion.AngleAxis(90, Vector3.Up), 0.5) * Vector3.Forward", 0.70710678f, 0, 0.70710678f)]
    [InlineData("return Quaternion.Lerp(Quaternion.Identity, Quaternion.AngleAxis(90, Vector3.Up), 1) * Vector3.Forward", 1, 0, 0)]
    public void QuaternionFunctionsRotateAsNamed(string chunk, float x, float y, float z) =>
        Assert.True(Vector3.Distance(new Vector3(x, y, z), lua.DoString<Vector3>(chunk)) < 1e-4f, chunk);

    /// <summary>
    /// An answer in radians would be about 1.047 here.
    /// </summary>
    [Fact]
    public void AnglesBetweenRotationsAreDegrees() =>
        Assert.Equal(60, lua.DoString<double>("return Quaternion.Angle(Quaternion.Identity, Quaternion.AngleAxis(60, Vector3.Right))"), 3);

    /// <summary>
    /// The class decides, not the fields: a plain table with X, Y and Z is refused. Storing 'up' in
    /// Y succeeds, as the value is an ordinary table, and the error comes when C# reads the field.
    /// </summary>
    [Theory]
    [InlineData("return Length(Vector2.New(1, 2))", "bad argument #1 to 'Length' (Vector3 expected, got Vector2)")]
    [InlineData("return Length({ X = 1, Y = 2, Z = 3 })", "(Vector3 expected, got table)")]
    [InlineData("local v = Vector3.New() v.Y = 'up' return Length(v)", "bad field 'Y' of Vector3 (number expected, got string)")]
    public void ReadsNameTheValueThatDoesNotFit(string chunk, string expected) =>
        Assert.Contains(expected, Assert.Throws<LuaException>(() => lua.DoString(chunk)).Message);

    [Fact]
    public void OpeningAgainKeepsTheClassesOfLiveValues()
    {
        lua.DoString("kept = Vector3.New(3, 4, 0)");
        // Had the second Open replaced the class tables, the metatable of kept would no longer
        // match and Length would refuse it.
        LuaNumerics.Open(lua);
        Assert.Equal(5.0, lua.DoString<double>("return Length(kept)"), 5);
    }

    [Fact]
    public void AStateWithoutTheClassesHoldsCopies()
    {
        // LuaNumerics.Open is left out on purpose: without the classes the vector travels as
        // userdata and still reads back equal.
        using var bare = new LuaState();
        bare["v"] = new Vector3(1, 2, 3);
        Assert.Equal("userdata", bare.DoString<string>("return type(v)"));
        Assert.Equal(new Vector3(1, 2, 3), bare["v"]);
    }
}
