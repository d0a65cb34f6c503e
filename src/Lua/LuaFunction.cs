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
    public void BeginPCall() => State.BeginCall(this);

    public void Push(double value) => LuaNative.lua_pushnumber(State.Handle, value);
    public void Push(long value) => LuaNative.lua_pushinteger(State.Handle, value);
    public void Push(int value) => LuaNative.lua_pushinteger(State.Handle, value);
    public void Push(bool value) => LuaNative.lua_pushboolean(State.Handle, value ? 1 : 0);
    public void Push(string? value) => PushArgument(value);
    public void Push(LuaRef? value) => PushArgument(value);
    public void Push(object? value) => PushArgument(value);

    /// <summary>Pushes any argument by its static type; a failing push ends the call before it throws.</summary>
    public void PushArgument<T>(T value)
    {
        try
        {
            LuaStack.Push(State.Handle, value);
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
        BeginPCall();
        PCall();
        EndPCall();
    }

    public void Call<T1>(T1 a1)
    {
        BeginPCall();
        PushArgument(a1);
        PCall();
        EndPCall();
    }

    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        BeginPCall();
        PushArgument(a1);
        PushArgument(a2);
        PCall();
        EndPCall();
    }

    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        BeginPCall();
        PushArgument(a1);
        PushArgument(a2);
        PushArgument(a3);
        PCall();
        EndPCall();
    }

    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        BeginPCall();
        PushArgument(a1);
        PushArgument(a2);
        PushArgument(a3);
        PushArgument(a4);
        PCall();
        EndPCall();
    }

    public TResult Invoke<TResult>()
    {
        BeginPCall();
        PCall();
        return Finish<TResult>();
    }

    public TResult Invoke<T1, TResult>(T1 a1)
    {
        BeginPCall();
        PushArgument(a1);
        PCall();
        return Finish<TResult>();
    }

    public TResult Invoke<T1, T2, TResult>(T1 a1, T2 a2)
    {
        BeginPCall();
        PushArgument(a1);
        PushArgument(a2);
        PCall();
        return Finish<TResult>();
    }

    public TResult Invoke<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3)
    {
        BeginPCall();
        PushArgument(a1);
        PushArgument(a2);
        PushArgument(a3);
        PCall();
        return Finish<TResult>();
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

    TResult Finish<TResult>()
    {
        TResult r = State.NextResult<TResult>();
        EndPCall();
        return r;
    }
}
