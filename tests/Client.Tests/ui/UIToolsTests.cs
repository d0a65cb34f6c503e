/*
 * Pins down the results of the static helpers in UITools and SwitchUtil: number texts, digit
 * lists, slicing, colours, delimited lists, anchor names and a seeded shuffle. xUnit builds a new
 * instance for each case, so the constructor puts the thread under German number rules before the
 * case runs and Dispose puts the earlier culture back. A helper that formatted or parsed with the
 * current culture would therefore show a comma or misread a point.
 */
using System.Globalization;
using Engine;

namespace Client.Tests.UI;

/// <summary>The scripts' conversions and the compact number texts, read and written alike under a decimal-comma culture.</summary>
public class UIToolsTests : ClientTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public UIToolsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = saved;
        base.Dispose();
    }

    /// <summary>
    /// The value is divided by its unit and cut, not rounded, to one decimal: 999999.94 / 1000
    /// gives 999.9K rather than 1000.0K. Values below 1000, negative ones included, get no unit,
    /// which is why -1500 stays whole.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-1500f, "-1500")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1234f, "1.2K")]
    [InlineData(999999.94f, "999.9K")]
    [InlineData(1020000f, "1.0M")]
    [InlineData(1500000f, "1.5M")]
    [InlineData(2000000000f, "2.0G")]
    [InlineData(999999930368f, "999.9G")] // the float below 10^12
    [InlineData(1e12f, "0.9T")] // 999999995904 as a float: the T range starts below 10^12
    [InlineData(999999919882240f, "999.9T")] // the float below 10^15
    [InlineData(1e15f, "1E+15")] // 999999986991104 as a float: past the T range
    public void ConvertNumberUsesTheFloatBoundsOfEachUnit(float value, string text) =>
        Assert.Equal(text, SwitchUtil.ConvertNumber(value));

    /// <summary>
    /// The leading digit goes into the last slot and the following ones move towards the front,
    /// with -1 in slots left over: 42 in four slots is -1, -1, 2, 4. Digits beyond the count are
    /// dropped from the low end, so 12345 in three slots keeps 1, 2 and 3. The sign is ignored,
    /// even for int.MinValue, whose magnitude does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(42, 4, new[] { -1, -1, 2, 4 })]
    [InlineData(123, 3, new[] { 3, 2, 1 })]
    [InlineData(12345, 3, new[] { 3, 2, 1 })]
    [InlineData(-42, 2, new[] { 2, 4 })]
    [InlineData(0, 2, new[] { -1, 0 })]
    [InlineData(int.MinValue, 3, new[] { 4, 1, 2 })]
    public void GetDigitalPlacesTheLeadingDigitsFromTheEnd(int number, int count, int[] digits) =>
        Assert.Equal(digits, UITools.getDigital(number, count));

    [Fact]
    public void StringsAreSlicedMeasuredAndSplit()
    {
        Assert.Equal("bc", UITools.GetSubString("abc", 1, 2));
        // A range that runs past the end gives an empty text, not the part that exists.
        Assert.Equal("", UITools.GetSubString("abc", 2, 2));
        Assert.Equal("", UITools.GetSubString(null, 0, 0));
        Assert.Equal((0, 3), (UITools.GetStringLen(null), UITools.GetStringLen("abc")));
        Assert.Equal(("c", ""), (UITools.GetIndexCh("abc", 2), UITools.GetIndexCh("abc", 3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => UITools.GetIndexCh("abc", -1));
        // Only the first character of the separator text splits here: the comma does, the
        // semicolon stays.
        Assert.Equal(["a", "b;c"], UITools.SplitString("a,b;c", ",;"));
        Assert.Equal([""], UITools.SplitString("a,b", ""));
        // Only the first character is judged, and capitals do not count: "9x" passes while "F"
        // fails.
        Assert.Equal([true, false, false, false, true], new[] { "9x", "", "F", "g", "a" }.Select(UITools.IsHexLetter));
    }

    /// <summary>
    /// Eight digits starting with 00 parse to the same number as the six digits after them, so an
    /// alpha of zero cannot be told from a missing one and both become 255.
    /// </summary>
    [Theory]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("80ff8000", 255, 128, 0, 128)]
    [InlineData("00ff8000", 255, 128, 0, 255)] // below 2^24, so opaque
    public void HexColoursTakeTheirAlphaFromTheTopByte(string hex, int r, int g, int b, int a)
    {
        var c = UITools.GetColorEx1(hex);
        Assert.Equal(UITools.GetColorEx0(r, g, b, a), c);
        Assert.Equal(r / 255f, c.R, 5);
    }

    [Fact]
    public void NumbersFromScriptsAreReadInTheInvariantCulture()
    {
        // German rules would take the point in 3.5 for a group separator and read 35.
        Assert.Equal(3.5f, UITools.GetTwoPointDistance("0#0#0", "3.5#0#0"), 5);
        // The points lie 3.5 apart, and 3.5 / 2 gives 1.75.
        Assert.Equal(1.75f, UITools.GetTwoPointTime("1#2#3", "1#5.5#3", 2), 5);
        Assert.Throws<FormatException>(() => UITools.GetTwoPointDistance("0#0", "1#1#1"));
        Assert.Throws<FormatException>(() => UITools.GetColorEx1("#ff8000"));
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), UITools.GetColor(0.5f, 0.25f, 1));
        // The fraction is cut towards zero, so -2.9 gives -2 and not -3.
        Assert.Equal(-2, UITools.Float2Int(-2.9f));
    }

    [Fact]
    public void DelimitedTextsSplitWithOrWithoutTheirEmptyParts()
    {
        Assert.Equal(["a", "b"], SwitchUtil.Split2String("a,,b", ','));
        Assert.Equal(["a", "", "b"], SwitchUtil.Split2StringWithNull("a,,b", ','));
        Assert.Empty(SwitchUtil.Split2String(null, ','));
        Assert.Equal([1.5f, 2.25f], SwitchUtil.Split2Float("1.5;;2.25", ';'));
        Assert.Equal([1, 2], SwitchUtil.Split2Int("1,,2", ','));
        // The WithZero variants keep empty parts and then try to parse them, so an empty part
        // raises instead of being skipped as in Split2Int.
        Assert.Throws<FormatException>(() => SwitchUtil.Split2IntWithZero("1,,2", ','));
        Assert.Equal([1.5f, -2f], SwitchUtil.Split2FloatWithZero("1.5;-2", ';'));
        Assert.Throws<FormatException>(() => SwitchUtil.Split2FloatWithZero("1.5;;2", ';'));
        // The first separator divides the groups, the second the numbers inside a group.
        Assert.Equal([[1, 2], [3]], SwitchUtil.Split2Int("1,2|3", '|', ','));
    }

    [Fact]
    public void ExtensionConfigurationsBecomeADictionaryWhereALaterKeyWins()
    {
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = "3" }, SwitchUtil.ExtConfigAnalysis("a=1&b=2#c=3"));
        // Both & and # end a pair. The second a replaces the first, the text after its second = is
        // dropped, and the empty part and the part without = are skipped.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2" }, SwitchUtil.ExtConfigAnalysis("a=1&&a=2=x#novalue"));
        Assert.Empty(SwitchUtil.ExtConfigAnalysis("0"));
        Assert.Empty(SwitchUtil.ExtConfigAnalysis(null));
    }

    /// <summary>
    /// Ids 11, 13 and 17 are gaps inside the range; they give an empty name just like ids beyond
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(0, "BODY_HEAD")]
    [InlineData(10, "BODY_FREE_TOP")]
    [InlineData(12, "BODY_FREE_BIND_BOTTOM")]
    [InlineData(18, "ShootPoint")]
    [InlineData(20, "ShootPoint_02")]
    [InlineData(11, "")]
    [InlineData(13, "")]
    [InlineData(17, "")]
    [InlineData(-1, "")]
    [InlineData(21, "")]
    public void AnchorIdsNameOnlyTheModelsAnchors(int id, string name) => Assert.Equal(name, SwitchUtil.AnchorID2String(id));

    [Fact]
    public void ARandomPermutationKeepsEveryValue()
    {
        EngineRandom.InitState(7);
        var shuffled = UITools.GetRandomIntList([1, 2, 2, 3, 4]);
        Assert.Equal([1, 2, 2, 3, 4], shuffled.Order());
        Assert.Empty(UITools.GetRandomIntList([]));
        // Seeding again with the same number must repeat the same order. A fresh list is passed,
        // so the check does not depend on what the first call did to its argument.
        EngineRandom.InitState(7);
        Assert.Equal(shuffled, UITools.GetRandomIntList([1, 2, 2, 3, 4]));
    }
}
