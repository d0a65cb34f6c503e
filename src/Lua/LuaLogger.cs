using System.Globalization;

namespace Lua;

/// <summary>Where the binding layer's log lines go; the default writes to the layer's log hooks.</summary>
public interface ILuaLogger
{
    void Log(string message);
    void LogWarning(string message);
    void LogError(string message);
}

/// <summary>
/// The binding layer's log for scripts and the layer itself: four levels through one replaceable
/// <see cref="Logger"/>, switched off as a whole by <see cref="UseLog"/> (errors and exceptions always go out).
/// </summary>
public static class LuaLogger
{
    sealed class HookLogger : ILuaLogger
    {
        public void Log(string message) => LuaHooks.LogInfo(message);
        public void LogWarning(string message) => LuaHooks.LogWarning(message);
        public void LogError(string message) => LuaHooks.LogError(message);
    }

    static ILuaLogger logger = new HookLogger();

    public static bool UseLog { get; set; } = true;

    /// <summary>Put in front of every line when not empty: a tag of the thread or context that logs.</summary>
    public static string ThreadStack { get; set; } = "";

    public static ILuaLogger Logger
    {
        get => logger;
        set => logger = value ?? new HookLogger();
    }

    public static void Log(string message)
    {
        if (UseLog) logger.Log(Line(message));
    }

    public static void Log(string format, params object?[] args)
    {
        if (UseLog) logger.Log(Line(string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    public static void LogWarning(string message)
    {
        if (UseLog) logger.LogWarning(Line(message));
    }

    public static void LogWarning(string format, params object?[] args)
    {
        if (UseLog) logger.LogWarning(Line(string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    public static void LogError(string message) => logger.LogError(Line(message));

    public static void LogError(string format, params object?[] args) => logger.LogError(Line(string.Format(CultureInfo.InvariantCulture, format, args)));

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        logger.LogError(Line($"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}"));
    }

    static string Line(string? message) => ThreadStack.Length == 0 ? message ?? "" : ThreadStack + " " + message;
}
