using System.Globalization;
using Engine;

/// <summary>
/// The scripts' log: each call passes its arguments to the engine log at the level named, and does
/// nothing while <see cref="EnableLog"/> is false. Framework code logs through the engine log directly.
/// </summary>
public class Debuger
{
    /// <summary>The switch of one engine context.</summary>
    sealed class State
    {
        public bool EnableLog = true;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static bool EnableLog { get => S.EnableLog; set => S.EnableLog = value; }

    public static void Log(object? message) => Log(message, null);

    public static void Log(object? message, EngineObject? context)
    {
        if (EnableLog) Engine.Log.Info(WithContext(message, context));
    }

    public static void LogWarning(object? message) => LogWarning(message, null);

    public static void LogWarning(object? message, EngineObject? context)
    {
        if (EnableLog) Engine.Log.Warning(WithContext(message, context));
    }

    public static void LogError(object? message) => LogError(message, null);

    public static void LogError(object? message, EngineObject? context)
    {
        if (EnableLog) Engine.Log.Error(WithContext(message, context));
    }

    public static void LogFormat(string format, params object?[] args)
    {
        if (EnableLog) Engine.Log.Info(Format(format, args));
    }

    public static void LogWarningFormat(string format, params object?[] args)
    {
        if (EnableLog) Engine.Log.Warning(Format(format, args));
    }

    public static void LogErrorFormat(string format, params object?[] args)
    {
        if (EnableLog) Engine.Log.Error(Format(format, args));
    }

    static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // The engine log has no object to point at, so the context is named after the message.
    static object? WithContext(object? message, EngineObject? context) =>
        context is null ? message : $"{Text(message)} [{context}]";

    static string Text(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };
}
