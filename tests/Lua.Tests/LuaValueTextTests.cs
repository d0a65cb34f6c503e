/*
 * Checks that LuaValueText.Of gives the same text for a value whatever the current culture is,
 * both for values read from Lua and for plain C# numbers.
 */
using System.Globalization;

namespace Lua.Tests;

public class LuaValueTextTests
{
    /// <summary>Values as a table read gives them back (integers up to 2^53 come as double), in a decimal-comma culture.</summary>
    [Theory]
    [InlineData("5", "5")]
    [InlineData("5.0", "5")]
    [InlineData("-0.0", "0")]
    [InlineData("2.5", "2.5")]
    [InlineData("0.1", "0.1")]
    [InlineData("1e15", "1000000000000000")]
    [InlineData("9007199254740993", "9007199254740993")]
    [InlineData("math.mininteger", "-9223372036854775808")]
    [InlineData("1e300", "1E+300")]
    [InlineData("'ab'", "ab")]
    [InlineData("true", "True")]
    [InlineData("nil", "")]
    public void ALuaValueHasOneTextInEveryCulture(string expression, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 2.5 as "2,5", which exposes any culture-dependent step.
        // The finally block puts the old culture back because other tests may run on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var lua = new LuaState();
            // Wrapping the expression in a table lets nil be tested too: table[1] is then null and
            // its text is empty.
            using var table = lua.DoString<LuaTable>($"return {{ {expression} }}");
            Assert.Equal(text, LuaValueText.Of(table[1]));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void FrameworkFloatsUseTheirOwnShortestForm()
    {
        // Widening 0.53f to double first would show extra digits, beginning 0.5299999.
        Assert.Equal("0.53", LuaValueText.Of(0.53f));
        Assert.Equal("7", LuaValueText.Of(7f));
        Assert.Equal("42", LuaValueText.Of(42));
    }
}
