using System.Runtime.CompilerServices;
using static Lua.LuaNative;

namespace Lua;

public sealed partial class LuaState
{
    // One frame per call in progress; calls nest when Lua calls back into managed code.
    struct CallFrame
    {
        public int Base;       // stack height before the call
        public int NextResult; // index of the next result to read
    }

    CallFrame[] frames = new CallFrame[16];
    int frameCount;

    internal void BeginCall(int reference)
    {
        int top = EnterCall(reference);
        if (frameCount == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        frames[frameCount++] = new CallFrame { Base = top, NextResult = top + 2 };
    }

    // ---- whole calls keep their frame in locals: top is the height before the handler ----

    /// <summary>Pushes the handler and the function; returns the stack height before them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int EnterCall(int reference)
    {
        if (reference <= 0 || IsDisposed) throw new LuaException("the Lua function has been disposed");
        if (pendingCount != 0) DrainReleases();
        int top = LuaGlue.lg_begincall(L, reference, 8);
        if (top < 0) throw new LuaException("Lua stack overflow");
        return top;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PushArgument<T>(int top, T value)
    {
        if (typeof(T) == typeof(double)) lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(int)) lua_pushinteger(L, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) lua_pushinteger(L, Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else PushOtherArgument(top, value);
    }

    // Out of line: a native call inside a try block would take the JIT's slow calli path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void PushOtherArgument<T>(int top, T value)
    {
        try
        {
            LuaStack.Push(L, value);
        }
        catch
        {
            lua_settop(L, top);
            throw;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Run(int top, int nargs, int nresults)
    {
        if (PCall(L, nargs, nresults, top + 1) != Ok) ThrowError(top);
    }

    /// <summary>Reads the first result and restores the stack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T Result<T>(int top)
    {
        if (LuaStack.TryReadNumber(L, top + 2, out T value))
        {
            lua_settop(L, top);
            return value;
        }
        return CheckedResult<T>(top);
    }

    T CheckedResult<T>(int top)
    {
        try
        {
            ResultBase = top + 1;
            return LuaStack.Check<T>(L, top + 2);
        }
        finally
        {
            ResultBase = 0;
            lua_settop(L, top);
        }
    }

    internal void RunCall() => RunCall(lua_gettop(L) - CurrentFrame().Base - 2);

    internal void RunCall(int nargs)
    {
        ref CallFrame f = ref CurrentFrame();
        if (PCall(L, nargs, MultRet, f.Base + 1) != Ok)
        {
            int height = f.Base;
            frameCount--;
            ThrowError(height);
        }
    }

    internal T NextResult<T>()
    {
        ref CallFrame f = ref CurrentFrame();
        int index = f.NextResult++;
        if (LuaStack.TryReadNumber(L, index, out T value)) return value;
        try
        {
            ResultBase = f.Base + 1;
            return LuaStack.Check<T>(L, index); // past the top reads as nil
        }
        catch
        {
            EndCall();
            throw;
        }
        finally
        {
            ResultBase = 0;
        }
    }

    internal object?[] AllResults()
    {
        ref CallFrame f = ref CurrentFrame();
        int first = f.Base + 2, last = lua_gettop(L);
        var results = new object?[Math.Max(0, last - first + 1)];
        for (int i = 0; i < results.Length; i++) results[i] = LuaStack.ToVariant(L, first + i);
        return results;
    }

    internal void EndCall()
    {
        if (frameCount == 0) return;
        lua_settop(L, frames[--frameCount].Base);
    }

    internal IntPtr MainThread => L;

    ref CallFrame CurrentFrame()
    {
        if (frameCount == 0) throw new InvalidOperationException("no Lua call in progress: call BeginPCall first");
        return ref frames[frameCount - 1];
    }
}
