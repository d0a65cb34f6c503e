/*
 * Checks how errors cross between C# and Lua in both directions, and how scripts are loaded.
 * Exceptions thrown in bound C# methods must reach Lua as errors that pcall can catch, and
 * uncaught Lua errors must reach C# as LuaException with the script's position. Each test makes
 * its own state through TestHooks.NewState, and the loading tests supply scripts from memory
 * through ScriptLoader. Two tests end by checking that the Lua stack is empty, since a failed call
 * must leave nothing on it.
 */
using System.Text;

namespace Lua.Tests;

public class ErrorBoundaryTests
{
    [Fact]
    public void ManyManagedExceptionsBecomeLuaErrorsCaughtByPcall()
    {
        using var lua = TestHooks.NewState();
        lua.DoString("collectgarbage()");
        // The baseline is taken after a collection, so garbage from setting up the state is not
        // counted in it.
        int references = lua.LiveReferenceCount, objects = lua.LiveObjectCount;

        // pcall gets s.Fail and s directly, so no closure is created per round. The final true
        // makes find compare plain text.
        double caught = lua.DoString<double>("""
            local s = Test.Square.New()
            local n = 0
            for i = 1, 200000 do
              local ok, err = pcall(s.Fail, s)
              if not ok and err:find('boom from C#', 1, true) then n = n + 1 end
            end
            return n
            """, "loop");

        // The square is unreachable once the chunk returns. Lua frees a userdata with a finalizer
        // only in a cycle after the one that finalizes it, hence two passes.
        lua.DoString("collectgarbage() collectgarbage()");
        Assert.Equal(200000, caught);
        Assert.Equal(references, lua.LiveReferenceCount);
        Assert.Equal(objects, lua.LiveObjectCount);
    }

    [Fact]
    public void ManagedErrorsCarryTheCallingScriptsPosition()
    {
        using var lua = TestHooks.NewState();
        // The newline puts s:Fail() on the second line of the chunk named "caller", which gives
        // the prefix "caller:2:".
        string message = lua.DoString<string>("local s = Test.Square.New()\nlocal ok, err = pcall(function() s:Fail() end)\nreturn err", "caller");
        Assert.Equal("caller:2: boom from C#", message);
    }

    [Fact]
    public void LuaErrorInsideACallbackSurfacesWithFileAndLine()
    {
        using var lua = TestHooks.NewState();
        lua.ScriptLoader = name => name == "script/cb" ? Encoding.UTF8.GetBytes("function OnEvent(x)\n  local y = x + 1\n  error('bad event ' .. y)\nend") : null;
        lua.DoFile("script/cb");
        LuaFunction f = lua.GetFunction("OnEvent")!;

        // The argument 41 becomes 42 in y, and error is raised on the third line of the script, so
        // both numbers show up in the message.
        var e = Assert.Throws<LuaException>(() => f.Call(41));

        Assert.StartsWith("script/cb:3: bad event 42", e.Message);
        Assert.True(e.IsScriptError);
        Assert.Contains("stack traceback:", e.LuaTraceback);
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    /// <summary>
    /// A colon call passes the object as argument 1. Add(1) therefore counts as 2 of 3 arguments,
    /// and 'x' in Add('x', 2) is argument 2.
    /// </summary>
    [Theory]
    [InlineData("Test.Square.New():Add(1)", "wrong number of arguments to 'Add' (3 expected, got 2)")]
    [InlineData("Test.Square.New():Add('x', 2)", "bad argument #2 to 'Add' (number expected, got string)")]
    [InlineData("Test.Square.New():Add(Test.Square.New(), 2)", "bad argument #2 to 'Add' (number expected, got Test.Square)")]
    [InlineData("Test.Square.Area(Test.Button.New())", "bad argument #1 to 'Area' (Test.Shape expected, got Test.Button)")]
    [InlineData("Test.Square.New(1)", "invalid arguments to ctor method: Test.Square.New")]
    public void ArgumentErrorsNameTheFunctionAndTheTypes(string call, string expected)
    {
        using var lua = TestHooks.NewState();
        var e = Assert.Throws<LuaException>(() => lua.DoString(call, "args"));
        Assert.Equal("args:1: " + expected, e.Message);
    }

    [Fact]
    public void LoadFailuresAreReported()
    {
        using var lua = TestHooks.NewState();
        byte[] binary = lua.DoString<byte[]>("return string.dump(function() return 1 end)");
        // The loader serves bytecode for "bin", which DoFile must refuse, and null for other
        // names, which means not found.
        lua.ScriptLoader = name => name == "bin" ? binary : null;

        Assert.Contains("unexpected symbol", Assert.Throws<LuaException>(() => lua.DoString("x = = 1", "syntax")).Message);
        Assert.Contains("binary chunk", Assert.Throws<LuaException>(() => lua.DoFile("bin")).Message);
        Assert.Equal("cannot open script/none: script not found", Assert.Throws<LuaException>(() => lua.DoFile("script/none")).Message);
        Assert.Contains("no script 'mod.none'", Assert.Throws<LuaException>(() => lua.DoString("require 'mod.none'")).Message);
        Assert.Equal(0, LuaStack.Top(lua.Handle));
    }

    [Fact]
    public void RequireFindsScriptsThroughTheLoader()
    {
        using var lua = TestHooks.NewState();
        int reads = 0;
        lua.ScriptLoader = name => { reads++; return name == "util.math" ? Encoding.UTF8.GetBytes("return { twice = function(x) return 2 * x end }") : null; };
        Assert.Equal(14.0, lua.DoString<double>("return require('util.math').twice(7) + require('util.math').twice(0)"));
        // require keeps the loaded module, so the second call does not ask the loader again; 14 +
        // 0 gives the result.
        Assert.Equal(1, reads);
    }
}
