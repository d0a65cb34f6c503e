/*
 * Checks timer tasks whose callback is a Lua function: what the function is passed, and that the
 * timer drops its reference once the task is over. Setup installs Lua helpers that record each
 * call in calls and keep the function only as a weak key in held. A test adds tasks from Lua,
 * advances the engine with Frames, then reads both tables back through Calls and IsHeld.
 */
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.core;

/// <summary>Timer tasks added from Lua: the function's arguments, and when the timer lets go of it.</summary>
public class TimerScriptTests : BoundLuaTest
{
    /// <summary>
    /// held has weak keys, so after a full collection an entry is left only while something else,
    /// here the timer, still refers to the function.
    /// </summary>
    const string Setup = """
        calls = {}
        held = setmetatable({}, { __mode = 'k' })
        function add(delay, interval, count, body)
            local f = function(dt, count) calls[#calls + 1] = string.format('%.1f:%d', dt, count) if body then body() end end
            held[f] = true
            return X.Timer.Instance:AddTask(delay, interval, count, f, 'lua')
        end
        function isHeld() collectgarbage() collectgarbage() return next(held) ~= nil end
        """;

    public TimerScriptTests() => Lua.DoString(Setup);

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) EngineLoop.Step(0.2f);
    }

    bool IsHeld() => Lua.DoString<bool>("return isHeld()");

    string Calls() => Lua.DoString<string>("return table.concat(calls, ' ')");

    [Fact]
    public void AFunctionGetsTheFrameLengthAndCountAndIsHeldUntilItsTaskGoes()
    {
        Lua.DoString("add(0.5, 1, 3)");
        Frames(10);
        Assert.Equal("0.2:2 0.2:1", Calls());
        Assert.True(IsHeld());
        Frames(5);
        Assert.Equal("0.2:2 0.2:1 0.2:0", Calls());
        Assert.False(IsHeld());
    }

    /// <summary>
    /// The quick play row runs no frames and expects a frame length of 0.0; the last two rows
    /// delete the task first and expect no call.
    /// </summary>
    [Theory]
    [InlineData("add(0, 1, 1)", 1, "0.2:0")]
    [InlineData("add(5, 1, 1) X.Timer.Instance:QuickPlayTask('lua')", 0, "0.0:0")]
    [InlineData("X.Timer.Instance:DeleteTask(add(0, 1, -1))", 1, "")]
    [InlineData("add(0, 1, -1) X.Timer.Instance:DeleteTaskByTag('lua')", 1, "")]
    public void TheFunctionIsLetGoWhenItsTaskEnds(string chunk, int frames, string calls)
    {
        Lua.DoString(chunk);
        Frames(frames);
        Assert.Equal(calls, Calls());
        Assert.False(IsHeld());
    }

    /// <summary>
    /// The Lua wrapper writes to calls before body raises, so both failed runs still appear there.
    /// </summary>
    [Fact]
    public void ARaisingFunctionIsLoggedAndItsTaskStillCountsDown()
    {
        var errors = CaptureLog(LogLevel.Exception);
        Lua.DoString("add(0, 0, 2, function() error('boom') end)");
        Frames(3);
        Assert.Equal("0.2:1 0.2:0", Calls());
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0]);
        Assert.False(IsHeld());
    }

    [Fact]
    public void OtherValuesLeaveTheTaskWithoutCallback()
    {
        Lua.DoString("X.Timer.Instance:AddTask(0, 1, 2, { 'not a function' }, 'lua') X.Timer.Instance:AddTask(0, 1, 2, nil, 'lua')");
        Frames(6);
        Assert.Equal([], X.Timer.Instance.TaskIds("lua"));
    }
}
