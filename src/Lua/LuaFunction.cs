using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// A reference to a Lua function. Calls are protected calls with a traceback; a Lua error
/// surfaces as <see cref="LuaException"/> with the Lua stack restored. To call with a self
/// table, pass it as the first argument. Only call on the main thread.
/// </summary>
public sealed class LuaFunction : LuaRef
{
    internal LuaFunction(LuaState state, int reference) : base(state, reference) { }

    // ---- the step-by-step protocol (typed callbacks are built on it) ----

    /// <summary>Pushes the error handler and the function; arguments follow with the Push methods.</summary>
    public void BeginPCall() => State.BeginCall(Reference);

    public void Push(double value) => LuaNative.lua_pushnumber(State.MainThread, value);
    public void Push(long value) => LuaNative.lua_pushinteger(State.MainThread, value);
    public void Push(int value) => LuaNative.lua_pushinteger(State.MainThread, value);
    public void Push(bool value) => LuaNative.lua_pushboolean(State.MainThread, value ? 1 : 0);
    public void Push(string? value) => PushArgument(value);
    public void Push(LuaRef? value) => PushArgument(value);
    public void Push(object? value) => PushArgument(value);

    /// <summary>Pushes any argument by its static type; a failing push ends the call before it throws.</summary>
    public void PushArgument<T>(T value)
    {
        if (typeof(T).IsPrimitive)
        {
            LuaStack.Push(State.MainThread, value); // cannot fail
            return;
        }
        try
        {
            LuaStack.Push(State.MainThread, value);
        }
        catch
        {
            EndPCall();
            throw;
        }
    }

    /// <summary>Runs the call with the pushed arguments, keeping every result; a Lua error ends the call and throws.</summary>
    public void PCall() => State.RunCall();

    /// <summary>Reads the next result (the first, then the second, ...); a wrong type ends the call and throws.</summary>
    public double CheckNumber() => State.NextResult<double>();
    public bool CheckBoolean() => State.NextResult<bool>();
    public T CheckResult<T>() => State.NextResult<T>();

    /// <summary>Restores the Lua stack to its height before <see cref="BeginPCall"/>.</summary>
    public void EndPCall() => State.EndCall();

    // ---- whole calls ----

    public void Call()
    {
        int top = State.EnterCall(Reference);
        State.Run(top, 0, 0);
        LuaNative.lua_settop(State.MainThread, top);
    }

    public void Call<T1>(T1 a1)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.Run(top, 1, 0);
        LuaNative.lua_settop(State.MainThread, top);
    }

    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.PushArgument(top, a2);
        State.Run(top, 2, 0);
        LuaNative.lua_settop(State.MainThread, top);
    }

    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.PushArgument(top, a2);
        State.PushArgument(top, a3);
        State.Run(top, 3, 0);
        LuaNative.lua_settop(State.MainThread, top);
    }

    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.PushArgument(top, a2);
        State.PushArgument(top, a3);
        State.PushArgument(top, a4);
        State.Run(top, 4, 0);
        LuaNative.lua_settop(State.MainThread, top);
    }

    public TResult Invoke<TResult>()
    {
        int top = State.EnterCall(Reference);
        State.Run(top, 0, 1);
        return State.Result<TResult>(top);
    }

    public TResult Invoke<T1, TResult>(T1 a1)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.Run(top, 1, 1);
        return State.Result<TResult>(top);
    }

    public TResult Invoke<T1, T2, TResult>(T1 a1, T2 a2)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.PushArgument(top, a2);
        State.Run(top, 2, 1);
        return State.Result<TResult>(top);
    }

    public TResult Invoke<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3)
    {
        int top = State.EnterCall(Reference);
        State.PushArgument(top, a1);
        State.PushArgument(top, a2);
        State.PushArgument(top, a3);
        State.Run(top, 3, 1);
        return State.Result<TResult>(top);
    }

    /// <summary>Calls with no arguments and leaves the first result on the Lua stack (a Lua error throws, the stack as before).</summary>
    public void PushResult()
    {
        int top = State.EnterCall(Reference);
        State.Run(top, 0, 1);
        LuaNative.lua_remove(State.MainThread, top + 1); // the error handler
    }

    /// <summary>Calls with any arguments and returns every result in its natural framework form.</summary>
    public object?[] Invoke(params object?[] args)
    {
        BeginPCall();
        foreach (object? a in args) PushArgument(a);
        PCall();
        object?[] results = State.AllResults();
        EndPCall();
        return results;
    }

}
