/*
 * Covers loading scenes by name, from builders registered in code and from template files on disk.
 * SceneLoaderTests defines two builders in its constructor and checks replacement, held activation
 * and unknown names. TemplateSceneTests writes small templates under Resources.Root with
 * WriteScene, then loads them or expects a refusal. Both read the outcome from Scenes.Active and
 * SceneObject.Find.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneLoaderTests : EngineTest
{
    public SceneLoaderTests()
    {
        SceneLoader.Define("Login", _ => new SceneObject("LoginRoot"));
        SceneLoader.Define("MainScene", _ => new SceneObject("MainRoot"));
    }

    [Fact]
    public void LoadingReplacesTheActiveRootsAndKeepsPersistentOnes()
    {
        SceneLoader.LoadScene("Login");
        var keeper = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(keeper);
        var old = SceneObject.Find("LoginRoot")!;

        SceneLoader.LoadScene("MainScene");

        Assert.Equal("MainScene", Scenes.Active.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.NotNull(SceneObject.Find("MainRoot"));
        Assert.Same(keeper, SceneObject.Find("GameApp"));
    }

    [Fact]
    public void AnAsynchronousLoadWaitsForActivationAndCompletesOnAFrame()
    {
        var loaded = new List<string>();
        SceneLoader.SceneLoaded += s => loaded.Add(s.Name);
        var op = SceneLoader.LoadSceneAsync("MainScene");
        // Held before the first frame runs, otherwise the load would be free to finish in the
        // steps below.
        op.AllowSceneActivation = false;
        Assert.False(op.IsDone);
        Step(3);
        // While activation is held, progress stops at 0.9 however many frames pass, and
        // SceneLoaded is not raised.
        Assert.Equal(0.9f, op.Progress);
        Assert.Empty(loaded);
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["MainScene"], loaded);
        // The clock restarts in the frame that activates the scene, so it reads zero until another
        // frame passes.
        Assert.Equal(0f, Time.TimeSinceSceneLoad);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorNamingIt()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync("Battle"));
        Assert.Contains("'Battle'", e.Message);
        // A source answers a name with a builder or with null when it does not know it. Once
        // added, the name refused above loads.
        SceneLoader.AddSource(name => name == "Battle" ? _ => new SceneObject("BattleRoot") : null);
        SceneLoader.LoadScene("Battle");
        Assert.NotNull(SceneObject.Find("BattleRoot"));
    }
}

/// <summary>Scenes kept as templates among the package's resources: by name, asynchronously, the sample's five.</summary>
public class TemplateSceneTests : EngineTest
{
    /// <summary>
    /// The children text goes in as it is between the brackets, so it must be a comma-separated
    /// list of JSON objects; an empty text gives a scene without roots. Resources.Root must already
    /// be a folder the test can write to.
    /// </summary>
    static void WriteScene(string name, string children)
    {
        var folder = Path.Combine(Resources.Root, "scenes");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".template"), $$"""{"name": "{{name}}", "components": [], "children": [{{children}}]}""");
    }

    [Fact]
    public void ATemplateSceneLoadsAsynchronouslyWithEachChildARootAndPersistentObjectsKept()
    {
        WriteScene("Arena", """{"name": "Sky", "children": [{"name": "Sun"}]}, {"name": "Ground", "active": false}""");
        var keeper = new SceneObject("Keeper");
        Scenes.DontDestroyOnLoad(keeper);
        var old = new SceneObject("Old");

        var op = SceneLoader.LoadSceneAsync("Arena");
        // The call itself changes nothing yet: progress is 0 and the starting scene stays active
        // until a frame runs.
        Assert.Equal((0f, "Untitled"), (op.Progress, Scenes.Active.Name));
        Step();

        Assert.Equal((true, 1f), (op.IsDone, op.Progress));
        Assert.Equal("Arena", Scenes.Active.Name);
        Assert.Equal(["Sky", "Ground"], Scenes.Active.RootObjects.Select(o => o.Name));
        Assert.NotNull(SceneObject.Find("Sky/Sun"));
        // Ground is a root of the scene but inactive, and Find passes over inactive objects, so it
        // is reached by index below.
        Assert.Null(SceneObject.Find("Ground"));
        Assert.False(Scenes.Active.RootObjects[1].ActiveSelf);
        Assert.True(old.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../Arena")]
    [InlineData("scenes/Arena")]
    [InlineData("")]
    public void ANameWithoutItsOwnTemplateFailsToStart(string name)
    {
        // A real template is present, so each refusal is due to the name and not to an empty
        // folder.
        WriteScene("Arena", "");
        Assert.False(SceneLoader.Exists(name));
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync(name));
        Assert.Equal("Untitled", Scenes.Active.Name);
    }

    [Fact]
    public void ADefinedSceneComesBeforeATemplateOfTheSameName()
    {
        WriteScene("Arena", """{"name": "FromTemplate"}""");
        // Two sources now offer the same name; the name of the resulting root tells which one was
        // used.
        SceneLoader.Define("Arena", _ => new SceneObject("FromBuilder"));
        SceneLoader.LoadScene("Arena");
        Assert.Equal(["FromBuilder"], Scenes.Active.RootObjects.Select(o => o.Name));
    }

    [Theory]
    [InlineData("Client", "Main Camera,ClientRoot")]
    [InlineData("MainScene", "Main Camera,MainSceneRoot")]
    [InlineData("Battle", "Main Camera,BattleRoot")]
    [InlineData("Login", "Main Camera,LoginRoot")]
    [InlineData("Loading", "Main Camera,LoadingRoot")]
    public void TheSampleScenesLoadByName(string name, string roots)
    {
        // Points the resources at the repository's own content, so the templates loaded are the
        // real ones.
        Resources.Root = Path.Combine(RepositoryRoot(), "content", "builtin");
        SceneLoader.LoadScene(name);
        Assert.Equal(roots, string.Join(",", Scenes.Active.RootObjects.Select(o => o.Name)));
    }

    static string RepositoryRoot()
    {
        // Climbs one folder at a time from the test binaries; GetDirectoryName gives null above
        // the root, which ends the loop.
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Client.sln")))
                return dir;
        throw new DirectoryNotFoundException("Client.sln not found above " + AppContext.BaseDirectory);
    }
}
