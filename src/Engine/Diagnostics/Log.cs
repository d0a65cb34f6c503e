namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine log. Messages go to the console and to <see cref="MessageReceived"/> handlers; with
/// <see cref="Enabled"/> false nothing is written or raised. Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly object gate = new();

    public static bool Enabled { get; set; } = true;

    /// <summary>Write to standard error as well as to handlers (off in tests that capture output).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every message: text, stack trace (may be empty), level.</summary>
    public static event Action<string, string, LogLevel>? MessageReceived;

    public static void Info(object? message) => Write(LogLevel.Info, Text(message), "");

    public static void Warning(object? message) => Write(LogLevel.Warning, Text(message), "");

    public static void Error(object? message) => Write(LogLevel.Error, Text(message), Environment.StackTrace);

    /// <summary>Logs an exception with its stack; <paramref name="context"/> says where it was caught.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, text, exception.ToString());
    }

    static string Text(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    static void Write(LogLevel level, string message, string stack)
    {
        if (!Enabled) return;
        Action<string, string, LogLevel>? handlers;
        lock (gate)
        {
            if (WriteToConsole)
            {
                var prefix = level switch { LogLevel.Info => "", LogLevel.Warning => "warning: ", _ => "error: " };
                Console.Error.WriteLine(prefix + message);
                if (level == LogLevel.Exception && stack.Length > 0) Console.Error.WriteLine(stack);
            }
            handlers = MessageReceived;
        }
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            // A failing handler must not take the log down with it; it is dropped from this message only.
            try { ((Action<string, string, LogLevel>)h)(message, stack, level); }
            catch (System.Exception e) { Console.Error.WriteLine($"log handler failed: {e.Message}"); }
        }
    }

    internal static void Reset()
    {
        Enabled = true;
        MessageReceived = null;
    }
}
