using System.Diagnostics;
using Engine;
using Engine.UI;
using UpdateHost;
using X;

namespace Client.Tests.assets;

/// <summary>
/// Base of the hot-update tests: starts of the app on one application root, each a fresh engine context over a
/// package (as a new process would be), stepped at a fixed frame time against the local content network.
/// </summary>
public abstract class UpdaterTest : IDisposable
{
    protected readonly string Root = Directory.CreateTempSubdirectory("updater-test-").FullName;

    /// <summary>The log of the current start.</summary>
    protected readonly List<(LogLevel Level, string Text)> Logs = new();

    /// <summary>The current start, once there is one.</summary>
    protected HeadlessUpdateHost Host { get; private set; } = null!;

    protected AssetUpdater Updater => Host.Updater;

    protected string CacheDir => Path.Combine(Root, Application.PersistentFolder, "assets");

    protected string CacheBundles => Path.Combine(CacheDir, "bundles");

    /// <summary>
    /// A new start over <paramref name="package"/>; <paramref name="configure"/> tunes the updater before its
    /// <c>Init</c>. The idle time-out is out of reach unless a test sets it: frames run far faster than the clock.
    /// </summary>
    protected HeadlessUpdateHost StartApp(string package, Action<AssetUpdater>? configure = null)
    {
        Host?.Dispose();
        Logs.Clear();
        Host = new HeadlessUpdateHost(Root, package);
        Log.WriteToConsole = false;
        Log.MessageReceived += (text, _, level) =>
        {
            lock (Logs) Logs.Add((level, text));
        };
        Host.Updater.DownloadIdleTimeout = 1e6f;
        configure?.Invoke(Host.Updater);
        Host.Start();
        return Host;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, calling <paramref name="everyFrame"/> after each; a wall-clock bound fails a hang.</summary>
    protected static void RunUntil(Func<bool> done, string what, Action? everyFrame = null, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"not within {seconds} s: {what}");
            EngineLoop.Step(Engine.Rendering.HeadlessHost.DefaultFrameTime);
            everyFrame?.Invoke();
            Thread.Yield();
        }
    }

    /// <summary>Runs the current start to its end and fails the test with its error, if any.</summary>
    protected void RunToEnd(Action? everyFrame = null)
    {
        RunUntil(() => Host.IsDone, "the start ends", everyFrame);
        Assert.Null(Host.Error);
    }

    protected List<string> Warnings(string fragment)
    {
        lock (Logs) return Logs.Where(l => l.Level >= LogLevel.Warning && l.Text.Contains(fragment, StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    /// <summary>The files of the cache, relative to it, with '/'.</summary>
    protected SortedSet<string> CacheFiles() => Directory.Exists(CacheDir)
        ? new(Directory.GetFiles(CacheDir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(CacheDir, f).Replace('\\', '/')), StringComparer.Ordinal)
        : new(StringComparer.Ordinal);

    protected BundleManifest? CachedManifest() => File.Exists(Path.Combine(CacheDir, AssetConfig.ManifestFileName))
        ? BundleManifest.DecodeToBundleManifest(File.ReadAllText(Path.Combine(CacheDir, AssetConfig.ManifestFileName)))
        : null;

    protected string? CachedVersion() => File.Exists(Path.Combine(CacheDir, AssetConfig.VersionFileName))
        ? AssetVersion.DecodeToAssetVersion(File.ReadAllText(Path.Combine(CacheDir, AssetConfig.VersionFileName))).Version
        : null;

    /// <summary>The message box, when it is shown.</summary>
    protected static NoticeView? ShownMessage => NoticeView.Instance.MainView is { ActiveInHierarchy: true } ? NoticeView.Instance : null;

    /// <summary>The captions of the shown box's visible buttons, confirm first.</summary>
    protected static List<string> ShownButtons()
    {
        var box = NoticeView.Instance.MainView!.Transform;
        return new[] { NoticeView.ConfirmName, NoticeView.CancelName }
            .Select(name => box.Find("AnchorC/Btns/" + name)!.SceneObject)
            .Where(button => button.ActiveSelf)
            .Select(button => button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value)
            .ToList();
    }

    /// <summary>Presses a button of the shown box, as a click does.</summary>
    protected static void Press(string buttonName) =>
        NoticeView.Instance.MainView!.Transform.Find("AnchorC/Btns/" + buttonName)!.SceneObject.GetComponent<UIEventListener>()!.OnPointerClick(new PointerEventData(null));

    public virtual void Dispose()
    {
        Host?.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
