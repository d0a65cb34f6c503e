using System.Diagnostics;
using Engine;

namespace Client.Tests.core;

/// <summary>
/// Base of the start-up tests: a fresh application root over the main road's package, the built-in settings'
/// host replaced by the local server, and the app booted as the program boots it, stepped with a fixed frame time.
/// </summary>
public abstract class BootTest : ClientTest, IClassFixture<BootFixture>
{
    /// <summary>
    /// Frames within which a start-up reaches the login view or its failure. The local server answers in
    /// real time while frames are cheap, so a wall-clock bound stands beside it.
    /// </summary>
    protected const int BootFrames = 200_000;

    const double BootSeconds = 60;

    protected readonly BootFixture Fixture;

    protected BootTest(BootFixture fixture)
    {
        Fixture = fixture;
        fixture.Reset();
        StartContext();
    }

    protected GameApp App { get; private set; } = null!;

    /// <summary>The analytics events sent so far, by name.</summary>
    protected static List<string> Events => DesktopPlugin.Instance.Events.Select(e => e.Name).ToList();

    /// <summary>The engine context as the program starts it, over this test's root (kept across contexts).</summary>
    protected void StartContext(string? package = null)
    {
        Application.Initialize(Root, package ?? Fixture.Package);
        Application.SystemLanguage = SystemLanguage.English;
        RemoteSettings.ReplaceDevelopmentHost(Fixture.Server.Url);
    }

    /// <summary>A copy of the package without the files whose paths (below the package) start with one of <paramref name="left"/>, in use from now on.</summary>
    protected void UsePackageWithout(params string[] left)
    {
        var copy = Path.Combine(Root, "variant-package");
        foreach (var file in Directory.EnumerateFiles(Fixture.Package, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Fixture.Package, file).Replace('\\', '/');
            if (left.Any(l => relative.StartsWith(l, StringComparison.Ordinal))) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, relative))!);
            File.Copy(file, Path.Combine(copy, relative));
        }
        StartContext(copy);
    }

    /// <summary>Puts a bundle of the given entries into the download cache, as a download would have left it.</summary>
    protected static void CacheBundle(string key, params (string Name, string Type, string Text)[] entries)
    {
        var name = X.AssetConfig.GetNormalizedName(key);
        var writer = new Engine.Assets.BundleWriter(name);
        foreach (var (entry, type, text) in entries) writer.Add(entry, type, System.Text.Encoding.UTF8.GetBytes(text));
        File.WriteAllBytes(CachedBundleFile(key), writer.ToArray("test"));
    }

    /// <summary>Where the download cache keeps the bundle of <paramref name="key"/> (its folder is made).</summary>
    protected static string CachedBundleFile(string key)
    {
        var file = Path.Join(Application.PersistentDataPath, "assets", "bundles", X.AssetConfig.GetNormalizedName(key));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    /// <summary>Creates the app; its start-up begins with the next frame.</summary>
    protected GameApp Boot()
    {
        App = GameRoot.Boot();
        return App;
    }

    /// <summary>Steps frames until the login view shows or the start-up fails; fails the test when neither comes in bounded frames.</summary>
    protected void RunToLoginOrFailure(int frames = BootFrames)
    {
        var watch = Stopwatch.StartNew();
        var log = CaptureLog(LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception);
        for (var frame = 0; !GameApp.LoginViewShows() && App.StartupFailure is null; frame++)
        {
            if (frame >= frames || watch.Elapsed.TotalSeconds > BootSeconds)
                Assert.Fail($"neither the login view nor a start-up failure within {frame} frames ({watch.Elapsed.TotalSeconds:F1} s); the log's last lines:\n"
                    + string.Join("\n", log.TakeLast(12)));
            Step();
            // The local server answers on its own threads.
            Thread.Yield();
        }
    }

    protected void RunToLogin(int frames = BootFrames)
    {
        RunToLoginOrFailure(frames);
        Assert.Null(App.StartupFailure);
    }
}
