/*
 * Pins down how Lua numbers convert to C# int, long, double and object, and how values that are
 * not numbers fail.
 */
namespace Lua.Tests;

public class NumberTests
{
    /// <summary>
    /// Fractions are cut toward zero, values out of range stop at the type's limits, NaN becomes 0,
    /// and numeric strings convert. 9007199254740993 is 2^53 + 1, which a double cannot hold, so it
    /// reads as 9007199254740992.0.
    /// </summary>
    [Theory]
    [InlineData("7", 7, 7L, 7.0)]
    [InlineData("2.9", 2, 2L, 2.9)]
    [InlineData("-2.9", -2, -2L, -2.9)]
    [InlineData("2.0", 2, 2L, 2.0)]
    [InlineData("'42'", 42, 42L, 42.0)]
    [InlineData("9007199254740993", int.MaxValue, 9007199254740993L, 9007199254740992.0)]
    [InlineData("math.maxinteger", int.MaxValue, long.MaxValue, 9.2233720368547758e18)]
    [InlineData("math.mininteger", int.MinValue, long.MinValue, -9.2233720368547758e18)]
    [InlineData("1e300", int.MaxValue, long.MaxValue, 1e300)]
    [InlineData("-1e300", int.MinValue, long.MinValue, -1e300)]
    [InlineData("0/0", 0, 0L, double.NaN)]
    public void NumbersFollowTheIntegerAndFloatRules(string expression, int asInt, long asLong, double asDouble)
    {
        using var lua = new LuaState();
        Assert.Equal(asInt, lua.DoString<int>("return " + expression));
        Assert.Equal(asLong, lua.DoString<long>("return " + expression));
        Assert.Equal(asDouble, lua.DoString<double>("return " + expression));
    }

    [Theory]
    [InlineData(long.MaxValue, "integer")]
    [InlineData(-1L, "integer")]
    public void SixtyFourBitIntegersStayExact(long value, string luaType)
    {
        using var lua = new LuaState();
        lua["id"] = value;
        Assert.Equal(luaType, lua.DoString<string>("return math.type(id)"));
        Assert.Equal(value, lua.DoString<long>("return id"));
        // An untyped read may give either type: -1 comes back as a double, while long.MaxValue
        // stays a long because a double would round it.
        Assert.Equal(value, lua["id"] is long l ? l : (long)(double)lua["id"]!);
    }

    [Fact]
    public void UntypedReadsGiveDoublesUnlessThatWouldRound()
    {
        using var lua = new LuaState();
        Assert.Equal(3.0, lua.DoString<object>("return 3"));
        Assert.Equal(9007199254740993L, lua.DoString<object>("return 9007199254740993"));
    }

    [Fact]
    public void NonNumbersAreTypeErrors()
    {
        using var lua = new LuaState();
        Assert.Contains("number expected, got boolean", Assert.Throws<LuaException>(() => lua.DoString<int>("return true")).Message);
        // 'x1' does not parse as a number, so it fails where '42' would convert.
        Assert.Contains("number expected, got string", Assert.Throws<LuaException>(() => lua.DoString<double>("return 'x1'")).Message);
    }
}
