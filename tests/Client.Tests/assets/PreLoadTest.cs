using Client.Tests.core;
using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>
/// Base of the loading preloaders' tests: bundles written into the package on frames the fake backend
/// chooses, the asset manager over the test's bundle loader, and the scene switch set up around them.
/// </summary>
public abstract class PreLoadTest : LoaderTest
{
    protected static readonly string SettingBundle = AssetConfig.GetNormalizedName("setting");
    protected static readonly string ViewBundle = AssetConfig.GetNormalizedName("ui/MainView");
    protected static readonly string ModelBundle = AssetConfig.GetNormalizedName("model/clips/ClipPlane");

    protected SceneSwitchSetup Setup = null!;
    protected AssetManager Assets = null!;

    /// <summary>Writes the manifest of <paramref name="bundles"/> (each without dependencies unless given), starts the asset manager and the switch.</summary>
    protected void Ready(params (string Bundle, string[] Dependencies)[] bundles)
    {
        WriteManifest(bundles);
        // The loaders outlive the scenes the switch replaces, as the root object that holds them does.
        Scenes.DontDestroyOnLoad(Loader.SceneObject);
        Assets = Loader.SceneObject.AddComponent<AssetManager>();
        var init = GameTools.StartCustomCoroutine(Assets, Assets.Init());
        for (var i = 0; i < 10 && !init.Wait()!.IsDone; i++) Step();
        Assert.Null(init.Error);
        Setup = new SceneSwitchSetup();
        Step();
    }

    protected SceneManager Switcher => Setup.Manager;

    /// <summary>Steps frames until <paramref name="done"/> holds, at most 300.</summary>
    protected static void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 300 && !done(); i++) Step();
        Assert.True(done(), "not done after 300 frames");
    }

    /// <summary>Starts a switch and returns its pre-load object.</summary>
    protected T Begin<T>(string scene) where T : PreLoadInterface
    {
        Switcher.GotoScene(scene, null);
        return Assert.IsType<T>(Switcher.CurrentPreLoad);
    }

    /// <summary>Steps until the pre-load object handed back to the switch.</summary>
    protected void StepUntilPreLoaded() => StepUntil(() => Switcher.CurrentPreLoad is null);
}
