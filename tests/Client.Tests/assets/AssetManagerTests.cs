/*
 * Checks the manager where other code reaches it: scripts through LoadAssetAsyncExt, text loads
 * through TextAssets.Loader, and the static JSON reads. The base class has run the manager's Init
 * on the sample content before a test starts, and loads are driven by stepping frames until a
 * condition holds. The script tests compare LiveReferenceCount before and after, because a
 * function passed as a completion must be let go once its load has ended, even if it raised an
 * error.
 */
using Engine;
using Engine.Templates;
using Lua;
using X;

namespace Client.Tests.assets;

/// <summary>The asset manager's set-up, the scripts' asynchronous load, the JSON texts and the text loads, on the built sample content.</summary>
public class AssetManagerTests(SampleContentFixture content) : AssetManagerTest(content)
{
    /// <summary>A Lua state with the script surface bound, as scripts reach the manager.</summary>
    LuaState BoundLua()
    {
        LuaLogger.UseLog = false;
        var lua = new LuaState();
        LuaBinder.Bind(lua);
        DelegateFactory.Init(lua);
        lua.Start();
        // The script function stores asset names in a global table, so a test can read back how
        // many completions ran and with what.
        lua.DoString("calls = {} function record(asset) calls[#calls + 1] = asset.Name end");
        return lua;
    }

    [Fact]
    public void TheScriptsLoadOfACachedPathCallsItsFunctionOnceBeforeReturningAndReleasesIt()
    {
        // Puts the view in the manager's cache, so the script's load below can be answered inside
        // its call.
        Await(Manager.LoadAssetAsync<SceneTemplate>("ui/LoginView", null));
        using var lua = BoundLua();
        var references = lua.LiveReferenceCount;
        // The script reads the count right after the call, with no frame in between, so a value of
        // 1 proves that the function ran before the call returned.
        lua.DoString("""
            X.AssetManager.Instance:LoadAssetAsyncExt("ui/LoginView", function(asset) record(asset) end)
            before = #calls
            """);
        Assert.Equal(1, lua.DoString<int>("return before"));
        Assert.Equal("LoginView", lua.DoString<string>("return calls[1]"));
        Assert.Equal(references, lua.LiveReferenceCount);
    }

    [Fact]
    public void ARaisingScriptCompletionIsLoggedAndReleasedAndThePumpGoesOn()
    {
        using var lua = BoundLua();
        // A callback made from a function holds it itself, until the callback is collected.
        lua.DoString("callback = System.Action_Engine_EngineObject(record)");
        // Counted after the callback is made, so the reference it holds is in both counts and only
        // the loads can make a difference.
        var references = lua.LiveReferenceCount;
        var log = CaptureLog(LogLevel.Exception);
        // Four kinds of completion: one that raises, a plain function, a ready-made callback, and
        // a number in place of a function.
        lua.DoString("""
            local manager = X.AssetManager.Instance
            manager:LoadAssetAsyncExt("Lua/boot.lua", function(asset) error("boom in completion") end)
            manager:LoadAssetAsyncExt("views/UI/NoticeView", function(asset) record(asset) end)
            manager:LoadAssetAsyncExt("ui/card_back.png", callback)
            manager:LoadAssetAsyncExt("ui/LoginView", 42)
            """);
        // The load given 42 has no callback to watch, so its end is seen by its view turning up in
        // the cache.
        StepUntil(() => lua.DoString<int>("return #calls") == 2 && log.Count == 1 && Manager.GetPrimitiveResource("ui/LoginView") is not null,
            "the script loads");
        // Compared without order, since the two loads may finish either way round.
        Assert.Equivalent(new[] { "NoticeView", "card_back" }, new[] { lua.DoString<string>("return calls[1]"), lua.DoString<string>("return calls[2]") });
        Assert.Contains("boom in completion", log[0]);
        Assert.Equal(references, lua.LiveReferenceCount);
    }

    [Fact]
    public void JsonTextsComeFromTheDownloadCacheFirstEvenWhenEmptyThenFromThePackage()
    {
        Assert.Contains("\"1.0.0\"", AssetManager.LoadLocalJsonData("version.json"));
        Assert.Equal("1.0.0", AssetManager.LoadLocalJsonData<AssetVersion>("version.json")!.Version);
        // An empty file in the download cache still counts as present, so the package's text is
        // not used.
        File.WriteAllText(Path.Join(AssetPathManager.CachePath, "version.json"), "");
        Assert.Equal("", AssetManager.LoadLocalJsonData("version.json"));
        var e = Assert.Throws<FileNotFoundException>(() => AssetManager.LoadLocalJsonData("nothing.json"));
        Assert.Equal("unknown asset: nothing.json", e.Message);
        var outside = Path.Join(Root, "outside.json");
        File.WriteAllText(outside, "{}");
        // The path climbs out of the cache folder to a file that does exist, so the exception
        // comes from the refusal and not from a missing file.
        Assert.Throws<UnauthorizedAccessException>(() => AssetManager.LoadLocalJsonData(Path.GetRelativePath(AssetPathManager.CachePath!, outside)));
    }

    [Fact]
    public void TheTablesAndTheWordFilterLoadTheirTextsThroughTheManager()
    {
        Assert.Same(Manager, TextAssets.Loader);
        var loaded = new List<TextAsset>();
        var request = TextAssets.Loader.LoadTextAsync("setting/gameconfig", loaded.Add);
        Await(request);
        Assert.StartsWith("ServerName==Local", Assert.Single(loaded).Text);
        // The synchronous read gives the very object that the asynchronous load delivered.
        Assert.Same(loaded[0], TextAssets.Loader.LoadText("setting/gameconfig"));
        // A missing text ends its request without calling back, so the list still holds one entry.
        Await(TextAssets.Loader.LoadTextAsync("setting/none", loaded.Add));
        Assert.Single(loaded);
    }

    [Fact]
    public void WithoutAManifestBundleTheSetUpEndsWithTheLoadersError()
    {
        // The folder holds no package, so the loader finds no manifest bundle.
        Application.Initialize(Root, Path.Combine(Root, "empty package"));
        AssetPathManager.Init();
        // A second manager is needed, since the base class has already run Init on the first.
        var other = new SceneObject("other assets").AddComponent<AssetManager>();
        var init = GameTools.StartCustomCoroutine(other, other.Init());
        StepUntil(() => init.Wait()!.IsDone, "the asset manager's Init");
        Assert.Equal("failed to load mainbundle: " + BundleOf("mainbundle"), init.Error?.Message);
    }
}
