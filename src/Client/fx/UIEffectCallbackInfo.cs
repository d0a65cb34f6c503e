using Lua;

/// <summary>
/// What a UI effect reports to the scripts: its end, and optionally a point in time (once for a camera-less
/// effect, every <see cref="fixedTime"/> seconds for a camera effect). Scripts make one with <c>New</c>.
/// </summary>
public class UIEffectCallbackInfo
{
    /// <summary>Called once when the effect ends.</summary>
    public Action? finishCallback;

    /// <summary>Seconds to the timed callback.</summary>
    public float fixedTime = -1;

    public Action? timedCallback;

    // The script functions behind the callbacks, released by Dispose or by the next Init.
    LuaFunction? finishFunction, timedFunction;

    /// <summary>
    /// Sets the callbacks and the time. Each callback may be a script function (called with no arguments),
    /// a framework callback without arguments (kept as it is), or anything else (no callback).
    /// </summary>
    public void Init([Kept] object? finish, float fixedTime, [Kept] object? timed)
    {
        ReleaseFunctions();
        finishCallback = ToCallback(finish, out finishFunction);
        this.fixedTime = fixedTime;
        timedCallback = ToCallback(timed, out timedFunction);
    }

    /// <summary>Drops both callbacks and releases their script functions.</summary>
    public void Dispose()
    {
        finishCallback = null;
        timedCallback = null;
        ReleaseFunctions();
    }

    static Action? ToCallback(object? value, out LuaFunction? held)
    {
        held = null;
        switch (value)
        {
            case Action action:
                return action;
            case LuaFunction function:
                held = function;
                // A released function (Dispose, a new Init) is no longer called by effects still holding the callback.
                return () => { if (function.IsAlive) function.Call(); };
            case LuaRef other:
                other.Dispose(); // not a callback: the reference the call handed over is not kept
                return null;
            default:
                return null;
        }
    }

    void ReleaseFunctions()
    {
        finishFunction?.Dispose();
        timedFunction?.Dispose();
        finishFunction = timedFunction = null;
    }
}
