/*
 * Forwards scripts' debug calls to the engine log at the matching level. Overloads with a context
 * object add its name to the text, and the format variants build their text first, in the
 * invariant culture. Assertions log an error when the condition is false and let the caller carry
 * on. The one stored setting, the developer console flag, lives in the current engine context, and
 * DebugLogger offers the basic log calls on an instance.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// The scripts' debugging surface over <see cref="Log"/>: messages, formatted messages, assertions.
/// Lines and rays are for an editor's scene view, which this engine does not have, so they draw nothing.
/// </summary>
public class Debug
{
    public static DebugLogger Logger { get; } = new();

    public static bool IsDebugBuild => Application.IsDevelopmentBuild;

    sealed class State
    {
        public bool DeveloperConsoleVisible;
    }

    /// <summary>
    /// Looked up on each access, so the flag follows the current engine context instead of being
    /// one static value.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    public static bool DeveloperConsoleVisible { get => S.DeveloperConsoleVisible; set => S.DeveloperConsoleVisible = value; }

    /// <summary>
    /// The Engine prefix is needed because plain Log means this method group inside the class.
    /// </summary>
    public static void Log(object? message) => Engine.Log.Info(message);
    public static void Log(object? message, EngineObject? context) => Engine.Log.Info(WithContext(message, context));
    public static void LogWarning(object? message) => Engine.Log.Warning(message);
    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Warning(WithContext(message, context));
    public static void LogError(object? message) => Engine.Log.Error(message);
    public static void LogError(object? message, EngineObject? context) => Engine.Log.Error(WithContext(message, context));
    public static void LogException(Exception exception) => Engine.Log.Exception(exception);
    /// <summary>
    /// The object's name goes in front of the exception text, as in "Door:
    /// InvalidOperationException: ..."; a null context adds no prefix.
    /// </summary>
    public static void LogException(Exception exception, EngineObject? context) => Engine.Log.Exception(exception, context?.Name);

    /// <summary>
    /// The text is built before the log checks its switch, so formatting costs time even while
    /// logging is off.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Engine.Log.Info(Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Warning(Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    /// <summary>
    /// Concatenation turns a null message into empty text, whereas Log(null) writes "Null".
    /// </summary>
    public static void LogAssertion(object? message) => Engine.Log.Error("Assertion failed: " + message);

    public static void Assert(bool condition)
    {
        if (!condition) Engine.Log.Error("Assertion failed");
    }

    public static void Assert(bool condition, object? message)
    {
        if (!condition) LogAssertion(message);
    }

    public static void AssertFormat(bool condition, string format, params object?[] args)
    {
        // Formatting happens only on failure, so a passing assertion costs little beyond its
        // arguments.
        if (!condition) LogAssertion(Format(format, args));
    }

    public static void DrawLine(Vector3 start, Vector3 end) { }
    public static void DrawLine(Vector3 start, Vector3 end, Color color) { }
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration) { }
    public static void DrawRay(Vector3 start, Vector3 dir) { }
    public static void DrawRay(Vector3 start, Vector3 dir, Color color) { }
    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration) { }

    /// <summary>Stops in an attached debugger; without one nothing happens.</summary>
    public static void Break()
    {
        if (Debugger.IsAttached) Debugger.Break();
    }

    public static void DebugBreak() => Break();

    /// <summary>There is no developer console to clear.</summary>
    public static void ClearDeveloperConsole() { }

    static string Format(string format, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        // The invariant culture gives 1.5 as "1.5" whatever the machine's regional settings. A
        // placeholder without a matching argument throws FormatException.
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }

    /// <summary>
    /// Without a context a null message reads "Null"; with one it is left empty, giving " (Door)".
    /// </summary>
    static string WithContext(object? message, EngineObject? context) =>
        context is null ? message?.ToString() ?? "Null" : $"{message} ({context.Name})";
}

/// <summary>The log as an object scripts can pass around; its switch is the engine log's.</summary>
public sealed class DebugLogger
{
    /// <summary>
    /// Holds no state of its own: switching it off here also silences Debug and direct calls to the
    /// log in the same engine context.
    /// </summary>
    public bool LogEnabled
    {
        get => Engine.Log.Enabled;
        set => Engine.Log.Enabled = value;
    }

    public void Log(object? message) => Engine.Log.Info(message);
    public void LogWarning(object? message) => Engine.Log.Warning(message);
    public void LogError(object? message) => Engine.Log.Error(message);
    public void LogException(Exception exception) => Engine.Log.Exception(exception);
}
