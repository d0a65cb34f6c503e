using System.Text;
using Client.Tests.assets;
using Engine;
using Engine.Assets;
using Lua;
using X;

namespace Client.Tests.core;

/// <summary>The Lua host on the built sample content: its boot scripts come from the script bundle, opened as start-up opens it.</summary>
public class LuaScriptManagerTests(SampleContentFixture content) : AssetManagerTest(content)
{
    static readonly string ScriptBundle = AssetConfig.GetNormalizedName("script");

    void OpenScriptBundle()
    {
        var opened = false;
        AssetLoader.Instance!.LoadBundleEnumerator(ScriptBundle, _ => opened = true);
        StepUntil(() => opened, "the script bundle");
    }

    /// <summary>A downloaded script bundle of the six boot scripts, each adding its name to a list, with one replaced or left out.</summary>
    static void WriteScriptBundle(string name, string? text)
    {
        var writer = new BundleWriter(ScriptBundle);
        writer.Add("global.lua", BundleEntryType.Text, "GameGlobal = { loaded = { 'global' } }"u8.ToArray());
        foreach (var script in LuaScriptManager.BootScripts.Skip(1).Select(s => s["script/".Length..]))
        {
            var source = script == name ? text : $"table.insert(GameGlobal.loaded, '{script}')";
            if (source is not null) writer.Add(script + ".lua", BundleEntryType.Text, Encoding.UTF8.GetBytes(source));
        }
        File.WriteAllBytes(Path.Join(AssetPathManager.CacheBundlePath, ScriptBundle), writer.ToArray("test"));
    }

    static string[] Loaded(LuaState lua) => lua.DoString<string>("return table.concat(GameGlobal.loaded, ',')").Split(',');

    [Fact]
    public void TheFirstReadBootsTheScriptsOnceAndInOrder()
    {
        OpenScriptBundle();
        var log = CaptureLog(LogLevel.Info);
        Assert.False(LuaScriptManager.HasInstance);
        var host = LuaScriptManager.Instance;
        Assert.True(LuaScriptManager.HasInstance);
        Assert.Same(host, LuaScriptManager.Instance);
        var lua = host.LuaState!;
        Assert.Equal(LuaScriptManager.BootScripts.Select(s => s["script/".Length..]), Loaded(lua));
        Assert.Contains(log, line => line.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
        foreach (var global in new[] { "GameData_ParseData", "OnApplicationQuit", "UIModule_RegisterAll" })
            Assert.NotNull(lua.GetFunction(global, warnWhenMissing: false));
    }

    [Fact]
    public void TheJsonModulesAreTheHostsOwnAndRequireReadsNoFileForThem()
    {
        OpenScriptBundle();
        var lua = LuaScriptManager.Instance.LuaState!;
        var asked = new List<string>();
        var reader = lua.ScriptLoader!;
        lua.ScriptLoader = name => { asked.Add(name); return reader(name); };
        Assert.Equal("""{"a":1}|nil""", lua.DoString<string>("""
            local cjson, safe = require "cjson", require "cjson.safe"
            return cjson.encode({ a = 1 }) .. "|" .. tostring(safe.decode("{oops"))
            """));
        Assert.Empty(asked);
        Assert.Equal("table table table", lua.DoString<string>("return type(require 'lpeg') .. ' ' .. type(require 'struct') .. ' ' .. type(require 'pb')"));
    }

    [Theory]
    [InlineData("x.y", "local/Lua/x/y")]
    [InlineData("script.x", "script/x")]
    [InlineData("y.lua", "local/Lua/y")]
    [InlineData("script/GameData", "script/GameData")]
    [InlineData("ui.view.lua", "local/Lua/ui/view")]
    [InlineData("", "")]
    public void AScriptNameBecomesAnAssetPath(string name, string path) => Assert.Equal(path, LuaScriptManager.ScriptAssetPath(name));

    [Fact]
    public void ABootScriptRequiresOthersThroughTheSameLookup()
    {
        WriteScriptBundle("TipsMgr", "local data = require 'script.gameCMDS' table.insert(GameGlobal.loaded, 'TipsMgr')");
        OpenScriptBundle();
        // gameCMDS ran as a boot script already; require runs the chunk again as a module of that name.
        Assert.Equal(["global", "game_ui_info_lib", "gameCMDS", "gameCMDS", "TipsMgr", "GameData", "UIModuleRegister"],
            Loaded(LuaScriptManager.Instance.LuaState!));
    }

    [Theory]
    [InlineData("TipsMgr", "local tips = {}\nerror('tips broke')", "script/TipsMgr:2: tips broke")]
    [InlineData("TipsMgr", null, "cannot open script/TipsMgr")]
    public void ABootScriptThatFailsStopsTheBootWithItsScriptAndLine(string name, string? text, string expected)
    {
        WriteScriptBundle(name, text);
        OpenScriptBundle();
        var e = Assert.Throws<LuaException>(() => LuaScriptManager.Instance);
        Assert.Contains(expected, e.Message);
        var host = LuaScriptManager.Instance;
        Assert.Equal(["global", "game_ui_info_lib", "gameCMDS"], Loaded(host.LuaState!));
    }

    [Fact]
    public void ADestroyedEngineObjectReachesTheScriptsAsNil()
    {
        OpenScriptBundle();
        var lua = LuaScriptManager.Instance.LuaState!;
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);
        lua["gone"] = gone;
        Assert.True(lua.DoString<bool>("return gone == nil"));
    }

    [Fact]
    public void DestroyCallsARaisingQuitFunctionOnceAndDisposesTheStateAllTheSame()
    {
        OpenScriptBundle();
        var host = LuaScriptManager.Instance;
        var lua = host.LuaState!;
        lua.DoString("function OnApplicationQuit() error('quit broke') end");
        var log = CaptureLog(LogLevel.Exception);
        host.Destroy();
        host.Destroy();
        Assert.Contains("quit broke", Assert.Single(log));
        Assert.True(lua.IsDisposed);
        Assert.Null(host.LuaState);
        Assert.Same(host, LuaScriptManager.Instance);
    }
}
