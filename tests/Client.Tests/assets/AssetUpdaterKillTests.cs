using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using DevServer;
using TestSupport;
using X;

namespace Client.Tests.assets;

/// <summary>
/// The update host as a child process, killed (SIGKILL) at seeded moments of its runs and started again until
/// a run completes: at every kill each cache file under its final name is a whole old or new version, every
/// start is clean, and the cache a completed run leaves passes the content builder's verify.
/// </summary>
public sealed class AssetUpdaterKillTests : IAsyncLifetime
{
    const string Old = "1.0.0", New = "1.0.1";
    const int Chains = 10, KillsPerChain = 5;
    const string Started = "update started";
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    // The points of the cache writes the host can die at, with how many times a run may reach each.
    static readonly (string Point, int Times)[] NamedPoints =
    [
        ("bundle before rename", 6), ("bundle after rename", 6), ("manifest before rename", 1), ("manifest after rename", 1),
        ("version before rename", 1), ("version after rename", 1), ("pause before rename", 3), ("pause after rename", 3),
    ];

    readonly string folder = Directory.CreateTempSubdirectory("update-kill-").FullName;
    LocalServer server = null!;

    string Package => Path.Combine(folder, "package");

    string RemoteDir => UpdateContent.VersionDir(Path.Combine(folder, "server"), New);

    BundleManifest oldManifest = null!, newManifest = null!;

    // Both ends block rather than await, as the update tests' fixture does, so the runner keeps its thread.
    public Task InitializeAsync()
    {
        server = LocalServer.StartAsync(new DevServerOptions { ContentRoot = Path.Combine(folder, "server") }).GetAwaiter().GetResult();
        var files = UpdateContent.Base(6, 24 * 1024);
        UpdateContent.Build(Path.Combine(folder, "server"), Old, files, Package, server.Url, server.Port);
        for (var i = 0; i < 4; i++) files[UpdateContent.DataPath(i)] = UpdateContent.Body(i, 2, 24 * 1024);
        files.Remove(UpdateContent.DataPath(5));
        files[UpdateContent.DataPath(6)] = UpdateContent.Body(6, 1, 24 * 1024);
        UpdateContent.Build(Path.Combine(folder, "server"), New, files);
        oldManifest = UpdateContent.Manifest(Path.Combine(folder, "server"), Old);
        newManifest = UpdateContent.Manifest(Path.Combine(folder, "server"), New);
        server.GameServers.Add(new GameServer(New));
        // Each bundle answers a little late, so runs span frames in which the host pauses and saves.
        server.Faults.Add($"/download/{UpdateContent.Channel}/release/{New}/data/*", Fault.Delay(15));
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    static string Host => Path.Combine(AppContext.BaseDirectory, "UpdateHost");

    /// <summary>
    /// Runs the host on <paramref name="app"/>; with <paramref name="killAfter"/> it is killed that long after its
    /// hot update has started, unless it has ended. Returns whether it was killed and how long its update ran.
    /// </summary>
    (bool Killed, ChildResult Result, TimeSpan Update) RunHost(string app, IEnumerable<string> extra, TimeSpan? killAfter = null)
    {
        var info = ChildProcess.Start(Host, ["--root", app, "--package", Package, "--pause-every", "2", .. extra]);
        using var process = new Process { StartInfo = info };
        var stdout = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        var update = new Stopwatch();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (stdout) stdout.AppendLine(line.Data);
            if (line.Data == Started)
            {
                update.Start();
                started.Set();
            }
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        var stderr = process.StandardError.ReadToEndAsync();
        var killed = false;
        if (killAfter is { } delay && WaitForStart(started, process) && !process.WaitForExit(delay))
        {
            process.Kill();
            killed = true;
        }
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill();
            Assert.Fail($"the update host ran longer than {RunLimit}");
        }
        process.WaitForExit();
        update.Stop();
        string output;
        lock (stdout) output = stdout.ToString();
        var result = new ChildResult(process.ExitCode, output, stderr.Result);
        // A host killed at its own checkpoint dies of SIGKILL: exit status 128 + 9.
        return (killed || result.ExitCode == 137, result, update.Elapsed);
    }

    /// <summary>True once the host has announced its update; false when it ended first.</summary>
    static bool WaitForStart(ManualResetEventSlim started, Process process)
    {
        var watch = Stopwatch.StartNew();
        while (!started.Wait(5))
            if (process.HasExited || watch.Elapsed > RunLimit) return false;
        return true;
    }

    [Fact]
    public void AKillAtAnyMomentLeavesACacheTheNextStartRepairs()
    {
        var probe = Path.Combine(folder, "probe");
        var (_, first, update) = RunHost(probe, []);
        AssertCompletes(probe, first);
        // The chains run side by side, each on its own application root, each from its own seed.
        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = 5 }, chain => RunChain(chain, update));
    }

    /// <summary>Kills the host at <see cref="KillsPerChain"/> seeded points, restarting on the same cache, then lets a start complete.</summary>
    void RunChain(int chain, TimeSpan update)
    {
        var app = Path.Combine(folder, "app" + chain.ToString(CultureInfo.InvariantCulture));
        var random = new Random(20 + chain);
        for (var kills = 0; kills < KillsPerChain;)
        {
            var (name, args, delay) = NextPoint(random, update);
            var (killed, result, _) = RunHost(app, args, delay);
            Assert.True(killed || result.ExitCode == 0, $"a start in chain {chain} at {name} failed: {result}");
            Assert.True(result.Stderr.Length == 0, $"a start in chain {chain} logged errors ({name}): {result.Stderr}");
            if (!killed)
            {
                // The point lies beyond what was left to do: the start completed.
                AssertRepaired(app);
                ResetCache(app);
                continue;
            }
            kills++;
            AssertWholeFiles(app, $"chain {chain}, {name}");
        }
        AssertCompletes(app, RunHost(app, []).Result);
    }

    /// <summary>A seeded kill point: a moment of the hot update, or a named point of the cache writes and its occurrence.</summary>
    static (string Name, string[] Args, TimeSpan? Delay) NextPoint(Random random, TimeSpan update)
    {
        if (random.Next(3) == 0)
        {
            var delay = TimeSpan.FromMilliseconds(random.NextDouble() * update.TotalMilliseconds);
            return ($"{delay.TotalMilliseconds:F0} ms into the update", [], delay);
        }
        var (point, times) = NamedPoints[random.Next(NamedPoints.Length)];
        var occurrence = random.Next(1, times + 1).ToString(CultureInfo.InvariantCulture);
        return ($"{point} #{occurrence}", ["--kill-at", point, "--occurrence", occurrence], null);
    }

    void AssertCompletes(string app, ChildResult result)
    {
        Assert.True(result.ExitCode == 0 && result.Stderr.Length == 0, $"a clean start did not complete: {result}");
        AssertRepaired(app);
    }

    static string CacheDir(string app) => Path.Combine(app, Engine.Application.PersistentFolder, "assets");

    /// <summary>Every file under a final name is a whole old or new version, and what the manifest and version file say was written before them.</summary>
    void AssertWholeFiles(string app, string point)
    {
        var bundles = Path.Combine(CacheDir(app), "bundles");
        foreach (var file in Directory.Exists(bundles) ? Directory.GetFiles(bundles, "*", SearchOption.AllDirectories) : [])
        {
            if (IsTemporary(file)) continue;
            var name = Path.GetRelativePath(bundles, file).Replace('\\', '/');
            Assert.Contains(Md5(file), new[] { oldManifest.Bundles.GetValueOrDefault(name).Hash, newManifest.Bundles.GetValueOrDefault(name).Hash });
        }
        var manifestFile = Path.Combine(CacheDir(app), AssetConfig.ManifestFileName);
        if (File.Exists(manifestFile))
        {
            var cached = BundleManifest.DecodeToBundleManifest(File.ReadAllText(manifestFile));
            foreach (var (name, bundle) in cached.Bundles)
            {
                if (oldManifest.Bundles.GetValueOrDefault(name).Hash == bundle.Hash) continue;
                Assert.Equal(newManifest.Bundles[name], bundle);
                Assert.True(File.Exists(Path.Combine(bundles, name)) && Md5(Path.Combine(bundles, name)) == bundle.Hash,
                    $"killed at {point}: the manifest records {name} before its file was written");
            }
        }
        var versionFile = Path.Combine(CacheDir(app), AssetConfig.VersionFileName);
        if (File.Exists(versionFile))
        {
            var version = AssetVersion.DecodeToAssetVersion(File.ReadAllText(versionFile)).Version;
            Assert.Equal(New, version);
            Assert.Equal(newManifest.Bundles, BundleManifest.DecodeToBundleManifest(File.ReadAllText(manifestFile)).Bundles);
        }
    }

    /// <summary>The cache of a completed run: the remote manifest, its version, every bundle verified (cached, else the package's), no temporary file.</summary>
    void AssertRepaired(string app)
    {
        var cache = CacheDir(app);
        Assert.Equal(New, AssetVersion.DecodeToAssetVersion(File.ReadAllText(Path.Combine(cache, AssetConfig.VersionFileName))).Version);
        Assert.Empty(ContentBuilder.Verify.Run(Path.Combine(RemoteDir, AssetConfig.ManifestFileName),
            [Path.Combine(cache, "bundles"), Path.Combine(Package, Engine.Application.BundlesFolder)]));
        Assert.Equal(newManifest.Bundles, BundleManifest.DecodeToBundleManifest(File.ReadAllText(Path.Combine(cache, AssetConfig.ManifestFileName))).Bundles);
        Assert.DoesNotContain(Directory.GetFiles(cache, "*", SearchOption.AllDirectories), IsTemporary);
    }

    static bool IsTemporary(string file) => Path.GetFileName(file).StartsWith('.') && file.EndsWith(".tmp", StringComparison.Ordinal);

    static string Md5(string file) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));

    static void ResetCache(string app)
    {
        var persistent = Path.Combine(app, Engine.Application.PersistentFolder);
        if (Directory.Exists(persistent)) Directory.Delete(persistent, recursive: true);
    }
}
