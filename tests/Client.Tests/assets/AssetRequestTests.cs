/*
 * Covers what LoadAssetAsync does with different paths: built in, cached, in a bundle, missing, or
 * naming a sprite that lives in an atlas. A path under a Sprite prefix gives an
 * AssetSpriteRequest, which loads the atlas and takes the sprite from it; other paths give an
 * AssetRequest. Tests look at both the request and the list that Start fills, because a request
 * can end done without having called back. Sprite lookups rest on the atlas configuration that the
 * base class loads.
 */
using Engine;
using Engine.Assets;
using Engine.Templates;
using X;

namespace Client.Tests.assets;

/// <summary>Asset and sprite requests made through the asset manager on the built sample content.</summary>
public class AssetRequestTests(SampleContentFixture content) : AssetManagerTest(content)
{
    /// <summary>Starts a load and collects what reaches its callback.</summary>
    (X.AsyncOperation Request, List<T?> Calls) Start<T>(string path) where T : EngineObject
    {
        // An empty list means that no callback ran, while a null entry means that one ran with
        // null; the tests rely on this difference.
        var calls = new List<T?>();
        return (Manager.LoadAssetAsync<T>(path, calls.Add), calls);
    }

    [Fact]
    public void ABuiltInPathOfTheSynchronousLoadIsReadFromThePackageAndNotCached()
    {
        Assert.IsType<SceneTemplate>(Manager.LoadAsset<SceneTemplate>("local/ui/Panel"));
        Assert.Null(Manager.GetPrimitiveResource("local/ui/Panel"));
        // The asset exists but is of another type, which gives null and no exception.
        Assert.Null(Manager.LoadAsset<TextAsset>("local/ui/Panel"));
    }

    [Fact]
    public void StartUpScriptsAreBuiltInAndTextsAreLoadedAgainEachTime()
    {
        var (first, calls) = Start<TextAsset>("Lua/boot.lua");
        var request = Assert.IsType<AssetRequest<TextAsset>>(first);
        // The extension is cut off: "Lua/boot.lua" is loaded as "Lua/boot".
        Assert.Equal("Lua/boot", request.Path);
        Assert.NotNull(request.ResRequest);
        Await(first);
        Assert.Contains("package = true", Assert.Single(calls)!.Text);
        Assert.Null(Manager.GetPrimitiveResource("Lua/boot"));
        // A fresh ResRequest shows that the text is read again and not served from the cache.
        Assert.NotNull(((AssetRequest<TextAsset>)Start<TextAsset>("Lua/boot.lua").Request).ResRequest);
    }

    [Fact]
    public void ABuiltInViewIsCachedWithoutItsExtensionSoTheSamePathLoadsAgain()
    {
        var (request, calls) = Start<SceneTemplate>("views/UI/NoticeView.dat");
        Await(request);
        var view = Assert.IsType<SceneTemplate>(Assert.Single(calls));
        Assert.Same(view, Manager.GetPrimitiveResource("views/UI/NoticeView"));
        // The view is cached under the path without ".dat", while this request asks with it. The
        // lookup misses, so a new load starts and the request is not yet done.
        var again = (AssetRequest<SceneTemplate>)Start<SceneTemplate>("views/UI/NoticeView.dat").Request;
        Assert.False(again.IsDone);
        Assert.NotNull(again.ResRequest);
    }

    [Fact]
    public void ACachedPathIsDoneInsideTheConstructionWithItsCallbackRun()
    {
        var (first, _) = Start<SceneTemplate>("ui/LoginView");
        Await(first);
        Assert.IsType<SceneTemplate>(Manager.GetPrimitiveResource("ui/LoginView"));
        var (second, calls) = Start<SceneTemplate>("ui/LoginView");
        Assert.True(second.IsDone);
        Assert.Same(first.Asset, Assert.Single(calls));
        // A cached asset of the wrong type ends the request at once but skips the callback.
        var (wrongType, none) = Start<TextAsset>("ui/LoginView");
        Assert.True(wrongType.IsDone);
        Assert.Empty(none);
    }

    [Fact]
    public void ATextureAskedAsA2DTextureGetsNullAndAsASpriteGetsTheCachedSprite()
    {
        var (asTexture, textureCalls) = Start<Texture2D>("ui/card_back.png");
        Await(asTexture);
        // The image is loaded as a sprite, which is no Texture2D, so the callback gets null
        // although the request's Asset is set.
        Assert.Null(Assert.Single(textureCalls));
        var sprite = Assert.IsType<Sprite>(asTexture.Asset);
        Assert.Equal(new Rect(0, 0, 64, 96), sprite.Rect);

        var (asSprite, spriteCalls) = Start<Sprite>("ui/card_back.png");
        Assert.True(asSprite.IsDone);
        Assert.Same(sprite, Assert.Single(spriteCalls));
    }

    [Fact]
    public void AMissingAssetEndsDoneWithNullAndNoCallback()
    {
        var log = CaptureLog(LogLevel.Error);
        var (request, calls) = Start<SceneTemplate>("ui/Nothing");
        Await(request);
        Assert.Null(request.Asset);
        Assert.Empty(calls);
        // The only sign of a missing asset besides the null result is this log line, since no
        // callback runs.
        Assert.Contains("asset not exist：ui/Nothing", log);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyOrMissingPathIsLoggedAndEndsAsAMissingAsset(string? path)
    {
        var log = CaptureLog(LogLevel.Error);
        var (request, calls) = Start<EngineObject>(path!);
        Await(request);
        Assert.Null(request.Asset);
        Assert.Empty(calls);
        // The logged message says that the load path must not be empty.
        Assert.Contains("加载路径不能为空", log);
        Assert.Null(Manager.LoadAsset<EngineObject>(null));
    }

    [Fact]
    public void ASpriteLoadsItsAtlasOnceAndTheNextSpriteOfItAnswersAtOnce()
    {
        var (first, calls) = Start<Sprite>("Sprite/hero_1");
        var request = Assert.IsType<AssetSpriteRequest<Sprite>>(first);
        // The part after the prefix is the sprite's name, "hero_1"; the configuration maps it to
        // the atlas "heroes", so the path really loaded is "Atlas/heroes".
        Assert.Equal(("hero_1", "heroes", "Atlas/heroes"), (request.ChildImgName, request.AtlasName, request.Path));
        Assert.False(first.IsDone);
        Await(first);
        Assert.Equal("hero_1", Assert.Single(calls)!.Name);
        var atlasBundle = "atlas/" + GameTools.MD5Encrypt("heroes") + ".ab";
        Assert.Equal(atlasBundle, BundleOf("Atlas/heroes"));
        Assert.Equal(1, AssetLoader.Instance!.GetBundleCache(atlasBundle)!.refCount);
        // The atlas is the template's component, which the synchronous load of a component type gives too.
        Assert.Same(Manager.GetAtlas("heroes"), Manager.LoadAsset<UGUIAtlas>("Atlas/heroes"));
        // What is kept is the atlas; the sprite is not cached under its own path.
        Assert.Null(Manager.GetPrimitiveResource("Sprite/hero_1"));

        // Only the second part of the path names the sprite, so "SpriteIcon/hero_2/big" asks for
        // "hero_2". Its atlas is already loaded, so the request is done at once and the bundle's
        // count stays 1.
        var (second, secondCalls) = Start<Sprite>("SpriteIcon/hero_2/big");
        Assert.True(second.IsDone);
        Assert.Equal("hero_2", Assert.Single(secondCalls)!.Name);
        Assert.Equal(1, AssetLoader.Instance!.GetBundleCache(atlasBundle)!.refCount);
    }

    [Fact]
    public void OnlyACapitalSpritePrefixNamesASprite()
    {
        Assert.IsType<AssetSpriteRequest<EngineObject>>(Start<EngineObject>("SpriteIcon/hero_1").Request);
        // With a small first letter the path is taken as an ordinary asset path, and no such asset
        // exists.
        var (plain, calls) = Start<EngineObject>("spriteIcon/hero_1");
        Assert.IsType<AssetRequest<EngineObject>>(plain);
        Await(plain);
        Assert.Null(plain.Asset);
        Assert.Empty(calls);
    }

    [Fact]
    public void ASpriteTheAtlasLacksEndsAsAMissingAsset()
    {
        var log = CaptureLog(LogLevel.Error);
        // The configuration now places "hero_9" in an atlas that loads but does not contain it.
        Manager.AddAtlasConfig("hero_9", "heroes");
        var (request, calls) = Start<Sprite>("Sprite/hero_9");
        Await(request);
        Assert.Null(request.Asset);
        Assert.Empty(calls);
        // The message names the atlas path, not the sprite that was asked for.
        Assert.Contains("asset not exist：Atlas/heroes", log);
    }

    /// <summary>
    /// The cases are a sprite without configuration, a path with no name after the prefix, a
    /// configured atlas without a bundle, and an atlas template without the component. A null atlas
    /// adds no configuration, and a null error skips the check of the log.
    /// </summary>
    [Theory]
    [InlineData("Sprite/nobody", null, "nobody  图集资源不存在", "Altas NOT Exist:Sprite/nobody")]
    [InlineData("Sprite", null, "Sprite  图集资源不存在", "Altas NOT Exist:Sprite")]
    [InlineData("Sprite/ghost_1", "ghost", null, "LoadAssetAsyncError:Atlas/ghost")]
    [InlineData("Sprite/plain_1", "plain", "atlas template Atlas/plain has no UGUIAtlas", "LoadAssetAsyncError:Atlas/plain")]
    public void ASpriteWithoutAUsableAtlasIsReportedAndEndsDoneWithoutACallback(string path, string? atlas, string? error, string report)
    {
        WriteAtlasWithoutComponent("plain");
        // Only the rows with an atlas get here, and their paths have a second part:
        // "Sprite/ghost_1" gives "ghost_1". The bare "Sprite" would have none.
        if (atlas is not null) Manager.AddAtlasConfig(path.Split('/')[1], atlas);
        var sdk = InitSdk();
        // Set before the load, because the report carries this user id.
        CrashlyticsInit.CrashUserId = "user-7";
        var log = CaptureLog(LogLevel.Error);
        var (request, calls) = Start<Sprite>(path);
        Await(request);
        Assert.Null(request.Asset);
        Assert.Empty(calls);
        if (error is not null) Assert.Contains(error, log);
        // Exactly one report is sent for a failed sprite, with the same text in both of its text
        // fields.
        Assert.Equal(new DesktopPlugin.Report("user-7", report, report), Assert.Single(sdk.Reports));
    }

    /// <summary>A downloaded atlas bundle whose template carries no atlas component.</summary>
    static void WriteAtlasWithoutComponent(string name)
    {
        var writer = new BundleWriter(BundleOf("Atlas/" + name));
        writer.Add(name + ".template", BundleEntryType.Template, """{"name": "plain", "components": [], "children": []}"""u8.ToArray());
        // Written to the download folder, where the loader looks before the package, so the
        // fixture's shared package stays unchanged.
        var file = Path.Join(AssetPathManager.CacheBundlePath, BundleOf("Atlas/" + name));
        // The bundle's name includes a folder, "atlas/", which has to exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, writer.ToArray("test"));
    }
}
