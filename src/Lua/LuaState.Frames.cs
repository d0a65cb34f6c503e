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

    internal void BeginCall(LuaFunction function)
    {
        IntPtr h = function.AliveHandle("the Lua function");
        if (!pendingReleases.IsEmpty) DrainReleases();
        if (lua_checkstack(h, 8) == 0) throw new LuaException("Lua stack overflow");
        if (frameCount == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        int top = lua_gettop(h);
        frames[frameCount++] = new CallFrame { Base = top, NextResult = top + 2 };
        lua_pushcfunction(h, LuaGlue.Traceback);
        function.PushTo(h);
    }

    internal void RunCall()
    {
        ref CallFrame f = ref CurrentFrame();
        int nargs = lua_gettop(L) - f.Base - 2;
        if (lua_pcall(L, nargs, MultRet, f.Base + 1) != Ok)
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
        try
        {
            LuaStack.ResultBase = f.Base + 1;
            return LuaStack.Check<T>(L, index); // past the top reads as nil
        }
        catch
        {
            EndCall();
            throw;
        }
        finally
        {
            LuaStack.ResultBase = 0;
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

    ref CallFrame CurrentFrame()
    {
        if (frameCount == 0) throw new InvalidOperationException("no Lua call in progress: call BeginPCall first");
        return ref frames[frameCount - 1];
    }
}
