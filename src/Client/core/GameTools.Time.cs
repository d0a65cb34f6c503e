using System.Globalization;
using Engine;

public static partial class GameTools
{
    /// <summary>The zone local times are shown in; the device's own unless a test sets another.</summary>
    sealed class TimeState
    {
        public TimeZoneInfo LocalZone = TimeZoneInfo.Local;
    }

    /// <summary>The zone local times are shown in; the machine's, settable for tests.</summary>
    internal static TimeZoneInfo LocalZone
    {
        get => EngineContext.Current.Slot<TimeState>().LocalZone;
        set => EngineContext.Current.Slot<TimeState>().LocalZone = value;
    }

    /// <summary>The local date and time of a Unix time in milliseconds given as decimal text.</summary>
    public static string ConvertTimeStamp(string milliseconds)
    {
        ArgumentNullException.ThrowIfNull(milliseconds);
        // Digits with an optional minus, nothing around them: white space and a plus sign are refused.
        if (milliseconds.StartsWith('+')
            || !long.TryParse(milliseconds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms))
            throw new FormatException($"time stamp '{milliseconds}' is not a decimal integer");
        return FormatDateTime(LocalTimeOf(DateTime.UnixEpoch.AddTicks(checked(ms * TimeSpan.TicksPerMillisecond))));
    }

    /// <summary>The local date and time of a Unix time in whole seconds.</summary>
    public static string ConvertTimeStamp(long seconds) => FormatDateTime(LocalTimeOf(DateTime.UnixEpoch.AddSeconds(seconds)));

    /// <summary>Hour, minute and second of the local time of a Unix time in seconds.</summary>
    public static string ConvertTimeStampHMS(long seconds) => FormatTimeOfDay(LocalTimeOf(DateTime.UnixEpoch.AddSeconds(seconds)));

    public static string GetNowSystemDateTime() => FormatDateTime(LocalTimeOf(DateTime.UtcNow));

    /// <summary>A duration as hh:mm:ss; negative counts as 0 and hours wrap at 24.</summary>
    public static string GetFormatTimeBySecond(int seconds)
    {
        var s = Math.Max(0, seconds);
        return FormatDuration(s / 3600 % 24, s % 3600 / 60, s % 60);
    }

    /// <summary>A duration in milliseconds as h:mm:ss; hours do not wrap. Negative counts as 0, like the seconds form.</summary>
    public static string GetFormatTimeByMilliSecond(long milliseconds)
    {
        var ms = Math.Max(0, milliseconds);
        var t = ms / 1000;
        return FormatDuration(ms / 3_600_000, t % 3600 / 60, t % 60);
    }

    // The offset in force at the instant itself applies, so summer times are right.
    static DateTime LocalTimeOf(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, LocalZone);

    static string FormatDateTime(DateTime t) =>
        string.Create(CultureInfo.InvariantCulture, $"{t.Year}-{t.Month:00}-{t.Day:00}   {FormatTimeOfDay(t)}");

    static string FormatTimeOfDay(DateTime t) => FormatDuration(t.Hour, t.Minute, t.Second);

    static string FormatDuration(long hours, long minutes, long seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds:00}");
}
