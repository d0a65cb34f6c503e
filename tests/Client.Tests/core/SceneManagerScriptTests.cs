using Client.Tests.scripting;
using Engine;

namespace Client.Tests.core;

/// <summary>Scene switches started from Lua.</summary>
public class SceneManagerScriptTests : BoundLuaTest
{
    [Fact]
    public void TheLuaCompletionRunsOncePerSwitchWithoutArguments()
    {
        foreach (var name in new[] { "Client", "Login", "Loading" })
        {
            var scene = name;
            SceneLoader.Define(scene, _ => new SceneObject(scene + "Root"));
        }
        SceneLoader.LoadScene("Client");
        var root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        ui.UITestScene.Init(root.Transform);
        Lua["root"] = root.Transform;
        Lua.DoString("""
            calls = {}
            local manager = SceneManager.Instance
            manager:Init(root)
            local function done(...) calls[#calls + 1] = manager.CurScene .. ':' .. select('#', ...) end
            manager:GotoSceneFromLua('Login', done)
            """);
        for (var i = 0; i < 200 && Lua.DoString<double>("return #calls") < 1; i++) Step();
        Lua.DoString("SceneManager.Instance:GotoSceneFromLua('Loading', nil)");
        Step(200);
        Assert.Equal("Login:0", Lua.DoString<string>("return table.concat(calls, ' ')"));
        Assert.Equal("Loading", Scenes.Active.Name);
    }
}
