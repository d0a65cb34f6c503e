namespace Client.Tests.Core;

public sealed class GameToolsValidationTests
{
    [Theory]
    [InlineData("ab", 3, "ab", false)]
    [InlineData("a牌b", 2, "a", true)]
    [InlineData("a牌b", 3, "a牌", true)]
    [InlineData("牌", 1, "", true)]
    [InlineData("a", 0, "a", false)]
    [InlineData("", 5, "", false)]
    [InlineData("abcdef", 4, "abcd", true)]
    [InlineData("牌局", 4, "牌局", false)]
    // A surrogate pair is never split: its first half alone would be broken text.
    [InlineData("a😀b", 3, "a", true)]
    [InlineData("a😀b", 5, "a😀", true)]
    [InlineData("😀", 1, "", true)]
    public void ValidateStringCutsToDisplayWidth(string text, int limit, string expected, bool expectedCut)
    {
        Assert.Equal(expected, GameTools.GetValidateString(text, limit, out var cut));
        Assert.Equal(expectedCut, cut);
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last+tag@mail.example.co", true)]
    [InlineData("player@example.com\n", true)]
    [InlineData("player@example.com\n\n", false)]
    [InlineData("a@b@example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("player@-example.com", false)]
    [InlineData("", false)]
    public void EmailPattern(string text, bool valid) => Assert.Equal(valid, GameTools.CheckEmailAvalible(text));

    [Fact]
    public void EmailCheckStaysFastOnHostileInput()
    {
        var hostile = "a@" + string.Concat(Enumerable.Repeat("a" + new string('-', 60) + ".", 2000)) + "!";
        Assert.False(GameTools.CheckEmailAvalible(hostile));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("Player 1", false)]
    [InlineData("玩家 abc 9", false)]
    [InlineData("smile😀", true)]
    [InlineData("name!", true)]
    public void IosFaceFlagsAnythingButLettersDigitsAndSpaces(string text, bool flagged) =>
        Assert.Equal(flagged, GameTools.CheckIOSFace(text));

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 31, int.MinValue)]
    [InlineData(0, 33, 2)]
    [InlineData(4, 0, 5)]
    public void SetSignPosSetsTheBitModulo32(int flags, int position, int expected) =>
        Assert.Equal(expected, GameTools.SetSignPos(flags, position));

    [Theory]
    [InlineData(int.MinValue, 31, true, false)]
    [InlineData(4, 2, true, true)]
    [InlineData(4, 34, true, true)]
    [InlineData(4, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(3, 32, false, true)]
    public void IsLeftNumSignReadsTheBit(int flags, int position, bool left, bool expected) =>
        Assert.Equal(expected, GameTools.IsLeftNumSign(flags, position, left));

    [Theory]
    [InlineData(4L, "4")]
    [InlineData(2.5, "2.5")]
    [InlineData("text", "text")]
    [InlineData(null, "")]
    public void StringBuilderGivesTheTextOfTheLastArgument(object? d, string expected)
    {
        Assert.Equal(expected, GameTools.CreateStringBuilder(1, 2, 3, d));
        Assert.Equal(expected, GameTools.CreateStringBuilder(null, null, null, d));
    }
}
