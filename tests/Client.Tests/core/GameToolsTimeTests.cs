namespace Client.Tests.Core;

public sealed class GameToolsTimeTests : ClientTest
{
    static TimeZoneInfo Zone(string id) => TimeZoneInfo.FindSystemTimeZoneById(id);

    [Theory]
    [InlineData("Asia/Shanghai", 0L, "1970-01-01   08:00:00")]
    [InlineData("Asia/Shanghai", 1615079100L, "2021-03-07   09:05:00")]
    [InlineData("Etc/UTC", 1615079100L, "2021-03-07   01:05:00")]
    // Summer time: Berlin is at +2 in July, although it was at +1 on 1 January 1970.
    [InlineData("Europe/Berlin", 1625140800L, "2021-07-01   14:00:00")]
    [InlineData("Europe/Berlin", 1609502400L, "2021-01-01   13:00:00")]
    public void SecondsShowTheLocalTimeOfTheInstant(string zone, long seconds, string expected)
    {
        GameTools.LocalZone = Zone(zone);
        Assert.Equal(expected, GameTools.ConvertTimeStamp(seconds));
        Assert.Equal(expected[^8..], GameTools.ConvertTimeStampHMS(seconds));
    }

    [Theory]
    [InlineData("0", "1970-01-01   08:00:00")]
    [InlineData("1000", "1970-01-01   08:00:01")]
    [InlineData("1625140800999", "2021-07-01   20:00:00")]
    [InlineData("-1000", "1970-01-01   07:59:59")]
    public void MillisecondTextIsReadAsAUnixTime(string text, string expected)
    {
        GameTools.LocalZone = Zone("Asia/Shanghai");
        Assert.Equal(expected, GameTools.ConvertTimeStamp(text));
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("99999999999999999999")]
    [InlineData("1000 ")]
    [InlineData(" 1000")]
    [InlineData("1e3")]
    [InlineData("+1000")]
    [InlineData("0x10")]
    public void MillisecondTextThatIsNoIntegerIsAnError(string text)
    {
        var e = Assert.ThrowsAny<Exception>(() => GameTools.ConvertTimeStamp(text));
        Assert.True(e is FormatException or OverflowException or ArgumentOutOfRangeException, e.GetType().Name);
    }

    [Fact]
    public void NowUsesTheSameLayout()
    {
        GameTools.LocalZone = TimeZoneInfo.Utc;
        var before = DateTime.UtcNow.AddSeconds(-1);
        var now = DateTime.ParseExact(GameTools.GetNowSystemDateTime(), "yyyy-MM-dd   HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(now, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    [Theory]
    [InlineData(-5, "00:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(600, "00:10:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(90061, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    public void SecondsFormatAsAWrappingClock(int seconds, string expected) =>
        Assert.Equal(expected, GameTools.GetFormatTimeBySecond(seconds));

    [Theory]
    [InlineData(360_000_000L, "100:00:00")]
    [InlineData(59_999L, "00:00:59")]
    [InlineData(3_661_000L, "01:01:01")]
    [InlineData(90_061_000L, "25:01:01")]
    [InlineData(-5_000L, "00:00:00")]
    [InlineData(long.MinValue, "00:00:00")]
    public void MillisecondsFormatWithoutWrapping(long ms, string expected) =>
        Assert.Equal(expected, GameTools.GetFormatTimeByMilliSecond(ms));
}
