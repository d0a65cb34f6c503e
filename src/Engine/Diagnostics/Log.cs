namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine log. Messages go to the console, to <see cref="MessageReceived"/> handlers on the thread
/// that logs and to <see cref="MainThreadMessageReceived"/> handlers on the main thread; with
/// <see cref="Enabled"/> false nothing is written or raised. Safe to call from any thread.
/// </summary>
public static partial class Log
{
    /// <summary>The log switches and listeners of one engine context; read from any thread that logs.</summary>
    internal sealed class State
    {
        public volatile bool Enabled = true, WriteToConsole = true;
        public Action<string, string, LogLevel>? MessageReceived, MainThreadMessageReceived;
    }

    static State S => EngineContext.Current.Log;

    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>Write to standard error as well as to handlers (off in tests that capture output).</summary>
    public static bool WriteToConsole { get => S.WriteToConsole; set => S.WriteToConsole = value; }

    /// <summary>Raised for every message: text, stack trace (may be empty), level.</summary>
    public static event Action<string, string, LogLevel>? MessageReceived { add => S.MessageReceived += value; remove => S.MessageReceived -= value; }

    public static void Info(object? message) => Write(LogLevel.Info, Text(message), "");

    public static void Warning(object? message) => Write(LogLevel.Warning, Text(message), "");

    public static void Error(object? message)
    {
        // The stack is costly to take: only for a message that is written.
        if (Enabled) Write(LogLevel.Error, Text(message), Environment.StackTrace);
    }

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
        // Any thread may log: the console serialises its own writes, and the listeners run on the logging thread.
        var context = EngineContext.Current;
        var s = context.Log;
        if (!s.Enabled) return;
        if (s.WriteToConsole)
        {
            var prefix = level switch { LogLevel.Info => "", LogLevel.Warning => "warning: ", _ => "error: " };
            Console.Error.WriteLine(level == LogLevel.Exception && stack.Length > 0 ? prefix + message + Environment.NewLine + stack : prefix + message);
        }
        Raise(s.MessageReceived, message, stack, level);
        DeliverOnMainThread(context, s, message, stack, level);
    }

    static void Raise(Action<string, string, LogLevel>? handlers, string message, string stack, LogLevel level)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            // A failing handler must not take the log down with it; it is dropped from this message only.
            try { ((Action<string, string, LogLevel>)h)(message, stack, level); }
            catch (System.Exception e) { Console.Error.WriteLine($"log handler failed: {e.Message}"); }
        }
    }
}
