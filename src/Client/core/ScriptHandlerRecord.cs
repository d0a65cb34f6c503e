using System.Numerics;
using Engine;
using Lua;

/// <summary>
/// Holds a script's function (and a self table, passed first when given) for one event of a UI control
/// and forwards the event to it. The references are released when the control is destroyed, so a
/// control that goes away frees its handler.
/// </summary>
public sealed class ScriptHandlerRecord
{
    readonly object? function;
    readonly LuaTable? self;
    readonly EngineObject control;

    public ScriptHandlerRecord(object? function, EngineObject control, LuaTable? self = null)
    {
        this.control = control ?? throw new ArgumentNullException(nameof(control));
        this.function = function;
        this.self = self;
        control.Destroyed += OnControlDestroyed;
    }

    /// <summary>A slider's new value is not passed on.</summary>
    public void OnValueChanged(float value) => Function().Call();

    public void OnNewValue(float value) => Function().Call(value);

    public void OnScrollChanged(Vector2 position) => Function().Call(position);

    public void OnTextChanged(string text) => Function().Call(text);

    public void OnEditEnd(string text)
    {
        if (self is null) Function().Call(text);
        else Function().Call(self, text);
    }

    public void OnPageChanged(int page) => Function().Call(page);

    public void OnMoveComplete(int current, int previous) => Function().Call(current, previous);

    LuaFunction Function() => function as LuaFunction
        ?? throw new InvalidOperationException($"the handler holds {function?.GetType().Name ?? "nil"}, not a Lua function");

    /// <summary>Releases the function; for a handler that its control no longer keeps.</summary>
    public void Release()
    {
        control.Destroyed -= OnControlDestroyed;
        if (function is LuaFunction lua && lua.IsAlive) lua.Dispose();
        if (self is { IsAlive: true }) self.Dispose();
    }

    /// <summary>Releases the record behind <paramref name="handler"/>, if one is.</summary>
    public static void ReleaseHandler(Delegate? handler)
    {
        if (handler?.Target is ScriptHandlerRecord record) record.Release();
    }

    void OnControlDestroyed(EngineObject _) => Release();
}
