/*
 * Tests three static services: LuaLogger, LuaProfiler and LuaInjectionStation. Each test runs with
 * its own HeadlessHost, made with the test instance and disposed after it, so the tests expect
 * fresh state, such as sample ids starting at 0. Recording stands in as the log sink and keeps
 * each line with its level.
 */
using Engine.Rendering;
using Lua;

namespace Lua.Tests;

/// <summary>The layer's logger, profiler hooks and injection cache, which belong to the engine context.</summary>
public class LayerServicesTests : IDisposable
{
    readonly HeadlessHost host = new();

    sealed class Recording : ILuaLogger
    {
        public List<string> Lines { get; } = [];
        public void Log(string message) => Lines.Add("info " + message);
        public void LogWarning(string message) => Lines.Add("warning " + message);
        public void LogError(string message) => Lines.Add("error " + message);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSwitchSilencesInfoAndWarningsButNeverErrors()
    {
        var sink = new Recording();
        LuaLogger.Logger = sink;
        LuaLogger.ThreadStack = "[main]";
        LuaLogger.Log("count {0} at {1}", 3, 2.5);
        LuaLogger.UseLog = false;
        LuaLogger.LogWarning("hidden");
        LuaLogger.LogError("shown");
        // ThreadStack is placed between the level and the message. Turning UseLog off drops the
        // warning, while the error still arrives.
        Assert.Equal(["info [main] count 3 at 2.5", "error [main] shown"], sink.Lines);
    }

    [Fact]
    public void SampleIdsAreStableAndSamplesMustPairUp()
    {
        Assert.Equal(0, LuaProfiler.GetID("update"));
        Assert.Equal(1, LuaProfiler.GetID("draw"));
        Assert.Equal(0, LuaProfiler.GetID("update"));
        LuaProfiler.BeginSample(1);
        LuaProfiler.EndSample();
        Assert.Throws<InvalidOperationException>(LuaProfiler.EndSample);
        // Only ids 0 and 1 have been handed out, so 7 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaProfiler.BeginSample(7));
    }

    [Fact]
    public void ACachedInjectionReplacesAndReleasesTheOldFunction()
    {
        using var lua = new LuaState();
        var first = lua.DoString<LuaFunction>("return function() end");
        var second = lua.DoString<LuaFunction>("return function() end");
        LuaInjectionStation.CacheInjectFunction(4, (byte)InjectType.Before, first);
        // The slot is the index 4, whatever the inject type, so caching the second function there
        // disposes the first. Clear later does the same to the second.
        LuaInjectionStation.CacheInjectFunction(4, (byte)InjectType.Replace, second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Throws<ArgumentOutOfRangeException>(() => LuaInjectionStation.CacheInjectFunction(5, LuaInjectionStation.INVALID_INJECTION_FLAG, second));
        LuaInjectionStation.Clear();
        Assert.False(second.IsAlive);
    }
}
