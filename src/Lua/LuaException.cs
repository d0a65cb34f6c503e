namespace Lua;

/// <summary>
/// An error of the Lua layer: a Lua error raised by a protected call (with the Lua message and
/// traceback), or a failure of a layer operation such as a type error or a registration error.
/// </summary>
public sealed class LuaException : Exception
{
    const string TracebackMarker = "\nstack traceback:";

    public LuaException(string message) : base(message) { }

    public LuaException(string message, Exception inner) : base(message, inner) { }

    LuaException(string message, string? traceback) : base(message)
    {
        LuaTraceback = traceback;
        IsScriptError = true;
    }

    /// <summary>The Lua traceback of a script error, when the error handler recorded one.</summary>
    public string? LuaTraceback { get; }

    /// <summary>True when the error was raised by Lua (its message already carries the script position).</summary>
    public bool IsScriptError { get; }

    public override string? StackTrace => LuaTraceback is null ? base.StackTrace : LuaTraceback + "\n" + base.StackTrace;

    internal static LuaException FromScript(string text)
    {
        int at = text.IndexOf(TracebackMarker, StringComparison.Ordinal);
        return at < 0 ? new LuaException(text, (string?)null) : new LuaException(text[..at], text[(at + 1)..]);
    }
}
