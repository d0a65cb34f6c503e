using System.Collections;
using Engine;
using Lua;

namespace Client.Tests.Core;

public sealed class GameToolsScriptingTests : ClientTest
{
    sealed class Owner : ScriptBehaviour { }

    static IEnumerator Steps(List<int> seen, bool fail)
    {
        seen.Add(1);
        yield return null;
        seen.Add(2);
        if (fail) throw new InvalidOperationException("step failed");
        yield return null;
        seen.Add(3);
    }

    static IEnumerator Await(CustomCoroutine wrapper, List<string> log)
    {
        yield return wrapper.Wait();
        log.Add(wrapper.Error?.Message ?? "ok");
    }

    [Theory]
    [InlineData(false, "ok", 3)]
    [InlineData(true, "step failed", 2)]
    public void CustomCoroutineRunsOnTheOwnerAndKeepsItsError(bool fail, string outcome, int steps)
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var seen = new List<int>();
        var log = new List<string>();

        var wrapper = GameTools.StartCustomCoroutine(owner, Steps(seen, fail));
        TaskRunner.Start(Await(wrapper, log));
        Step(5);

        Assert.Equal(steps, seen.Count);
        Assert.Equal([outcome], log);
        Assert.NotNull(wrapper.Wait());
        Assert.True(wrapper.Wait()!.IsDone);
    }

    [Fact]
    public void DestoyLuaFunctionReleasesTheReference()
    {
        using var lua = new LuaState();
        lua.DoString("function f() end");
        var function = lua.GetFunction("f")!;
        var before = lua.LiveReferenceCount;

        GameTools.DestoyLuaFunction(function);

        Assert.False(function.IsAlive);
        Assert.Equal(before - 1, lua.LiveReferenceCount);
        Assert.Throws<ArgumentException>(() => GameTools.DestoyLuaFunction("f"));
        Assert.Throws<ArgumentException>(() => GameTools.DestoyLuaFunction(lua.NewTable()));
    }
}
