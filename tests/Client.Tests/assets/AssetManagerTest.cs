using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>
/// Base of the asset manager's tests on the built sample content: the package is the fixture's, the
/// manager lives on its own object and its <c>Init</c> has run, and the atlas configuration is read from
/// the built "atlas/atlasconfig" as the hot update reads it.
/// </summary>
public abstract class AssetManagerTest : ClientTest, IClassFixture<SampleContentFixture>
{
    protected readonly AssetManager Manager;

    protected AssetManagerTest(SampleContentFixture content)
    {
        Application.Initialize(Root, content.Package);
        AssetPathManager.Init();
        Manager = new SceneObject("assets").AddComponent<AssetManager>();
        var init = GameTools.StartCustomCoroutine(Manager, Manager.Init());
        StepUntil(() => init.Wait()!.IsDone, "the asset manager's Init");
        Assert.Null(init.Error);
        var config = (TextAsset)Await(Manager.LoadAssetAsync<TextAsset>("atlas/atlasconfig", null)).Asset!;
        foreach (var line in config.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Manager.AddAtlasConfig(line.Split(':')[0], line.Split(':')[1]);
    }

    /// <summary>Steps frames until the request is done: bundle opens and decodes finish on worker threads.</summary>
    protected static X.AsyncOperation Await(X.AsyncOperation request)
    {
        StepUntil(() => request.IsDone, "an asset request");
        return request;
    }

    protected static string BundleOf(string path)
    {
        AssetLoader.TryGetAssetKey(path, out var bundle, out _, out _);
        return bundle;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
    }
}
