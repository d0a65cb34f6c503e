using System.Globalization;
using Engine;

namespace Lua;

/// <summary>Where the binding layer's log lines go; the default writes to the engine log.</summary>
public interface ILuaLogger
{
    void Log(string message);
    void LogWarning(string message);
    void LogError(string message);
}

/// <summary>
/// The binding layer's log for scripts and the layer itself: four levels through one replaceable
/// <see cref="Logger"/>, switched off as a whole by <see cref="UseLog"/> (errors and exceptions always go out).
/// The settings belong to the engine context.
/// </summary>
public static class LuaLogger
{
    sealed class EngineLogger : ILuaLogger
    {
        public void Log(string message) => Engine.Log.Info(message);
        public void LogWarning(string message) => Engine.Log.Warning(message);
        public void LogError(string message) => Engine.Log.Error(message);
    }

    sealed class State
    {
        public ILuaLogger Logger = new EngineLogger();
        public bool UseLog = true;
        public string ThreadStack = "";
    }

    static State S => EngineContext.Current.Slot<State>();

    public static bool UseLog { get => S.UseLog; set => S.UseLog = value; }

    /// <summary>Put in front of every line when not empty: a tag of the thread or context that logs.</summary>
    public static string ThreadStack { get => S.ThreadStack; set => S.ThreadStack = value; }

    public static ILuaLogger Logger
    {
        get => S.Logger;
        set => S.Logger = value ?? new EngineLogger();
    }

    public static void Log(string message)
    {
        if (UseLog) S.Logger.Log(Line(message));
    }

    public static void Log(string format, params object?[] args)
    {
        if (UseLog) S.Logger.Log(Line(string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    public static void LogWarning(string message)
    {
        if (UseLog) S.Logger.LogWarning(Line(message));
    }

    public static void LogWarning(string format, params object?[] args)
    {
        if (UseLog) S.Logger.LogWarning(Line(string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    public static void LogError(string message) => S.Logger.LogError(Line(message));

    public static void LogError(string format, params object?[] args) => S.Logger.LogError(Line(string.Format(CultureInfo.InvariantCulture, format, args)));

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        S.Logger.LogError(Line($"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}"));
    }

    static string Line(string? message) => ThreadStack.Length == 0 ? message ?? "" : ThreadStack + " " + message;
}
