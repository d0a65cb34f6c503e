/*
 * Proves that beginning a new engine context puts static state back to its default, for the
 * engine, the client and the Lua layer alike. Each row pairs an action that changes one piece of
 * state with a test of its default. One theory runs every row through the same steps: default,
 * changed, new context, default again. State added to any of these layers is covered by adding a
 * row.
 */
using System.Text;
using Engine;
using Engine.Assets;
using Engine.Templates;
using Lua;
using Notifications.Patterns;
using X;

namespace Client.Tests.Core;

/// <summary>A new engine context starts every piece of engine, client and Lua layer state from its default.</summary>
public sealed class ContextResetTests : ClientTest
{
    public sealed class Probe : SingletonBehaviour<Probe>;

    /// <summary>
    /// Does nothing on purpose: the row only asks whether the installed logger is this very
    /// instance, compared by reference.
    /// </summary>
    sealed class Silent : ILuaLogger
    {
        public void Log(string message) { }
        public void LogWarning(string message) { }
        public void LogError(string message) { }
    }

    static readonly Silent Logger = new();

    /// <summary>
    /// Writes a real one-entry bundle under the test's root and returns its path, since the row
    /// that opens a bundle needs a file on disk.
    /// </summary>
    static string Bundle(string root)
    {
        var writer = new BundleWriter("reset.ab");
        writer.Add("note.txt", BundleEntryType.Text, Encoding.UTF8.GetBytes("note"));
        var path = Path.Combine(root, "reset.ab");
        File.WriteAllBytes(path, writer.ToArray("reset"));
        return path;
    }

    // Each row: what changes one piece of state, and whether that state is at its default.
    static readonly Dictionary<string, (Action<string> Change, Func<bool> AtDefault)> Rows = new()
    {
        ["open a bundle"] = (root => AssetBundle.LoadFromFile(Bundle(root), 0, BundleFormat.HeaderLength),
            () => AssetBundle.GetAllLoadedAssetBundles().Length == 0),
        ["enable a shader keyword"] = (_ => Shader.EnableKeyword("FOG_ON"), () => !Shader.IsKeywordEnabled("FOG_ON")),
        ["set a shader global"] = (_ => Shader.SetGlobalFloat("_Wind", 2f), () => Shader.GetGlobalFloat("_Wind") == 0f),
        ["set a render setting"] = (_ => RenderSettings.Fog = true, () => !RenderSettings.Fog),
        ["create a single instance"] = (_ => new SceneObject("probe").AddComponent<Probe>(), () => Probe.Instance is null),
        ["register a template component"] = (_ => ComponentRegistry.Register("OldProbe", typeof(Probe)), () => ComponentRegistry.Find("OldProbe") is null),
        ["set a build-settings value"] = (_ => GameConfig.ChanelId = 7, () => GameConfig.ChanelId == 0),
        ["set a version value"] = (_ => VersionConfig.RES_VERSION = "1.2.3", () => VersionConfig.RES_VERSION == "-1"),
        ["subscribe a notification"] = (_ => Facade.Instance.RegisterObserver("Login", _ => { }, null), () => !Facade.Instance.HasObserver("Login")),
        ["change the Lua logger"] = (_ => LuaLogger.Logger = Logger, () => LuaLogger.Logger != Logger),
    };

    /// <summary>
    /// Only the keys are passed as test data, because delegates cannot be serialized into test
    /// cases. The test looks the row up again by its key.
    /// </summary>
    public static TheoryData<string> Changes => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void ANewContextFindsTheStateAtItsDefault(string change)
    {
        var (apply, atDefault) = Rows[change];
        // Also catches state left behind by an earlier test, which would make the row meaningless.
        Assert.True(atDefault());
        apply(Root);
        // Shows that the change can be seen by the check. Without this, a row whose action had no
        // effect would pass the last assertion for nothing.
        Assert.False(atDefault());

        EngineContext.Begin();

        Assert.True(atDefault());
    }
}
