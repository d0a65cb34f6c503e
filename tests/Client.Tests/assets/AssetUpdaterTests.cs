/*
 * Runs starts of the update host against a local content server and checks what ends up in the
 * cache, in the request log and on screen. A test first calls Reset to choose the version the
 * server offers, then may seed cache files or server faults, and only then starts the app through
 * StartPackage. RunUntil and RunToEnd drive the run, and their callbacks sample state that is gone
 * by the end, such as captions and running downloads. AssertUpdatedTo is the shared final check,
 * comparing the cache with the server's own manifest for that version. Tests with a second start
 * show that the cache left by the first is understood.
 */
using System.Security.Cryptography;
using DevServer;
using Engine;
using TestSupport;
using UpdateHost;
using X;
using F = Client.Tests.assets.UpdateServerFixture;

namespace Client.Tests.assets;

/// <summary>
/// The hot update end to end: starts of the app against the local content network, each row asserting the
/// cache, the files written and what the next start does.
/// </summary>
public sealed class AssetUpdaterTests(F server) : UpdaterTest, IClassFixture<F>
{
    /// <summary>
    /// What a start should do with the remote version: go on without updating, send the player to
    /// the store, or fetch the remote manifest and its changed bundles. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Outcome { NoUpdate, Store, Manifest }

    const string ManifestFile = AssetConfig.ManifestFileName;

    static string B00 => UpdateContent.DataBundle(0);

    HeadlessUpdateHost StartPackage(string package = F.Package, Action<AssetUpdater>? configure = null) => StartApp(server.PackageOf(package), configure);

    /// <summary>
    /// Counts each request for the path, failed attempts included, so retries show up in the
    /// number.
    /// </summary>
    int Requested(string version, string file) => server.Server.Requests.To(F.RemotePath(version, file)).Count;

    /// <summary>
    /// Matches by the version's path prefix and leaves out the manifest, so what remains is bundle
    /// traffic, repeated attempts included.
    /// </summary>
    int BundleRequests(string version) =>
        server.Server.Requests.Snapshot().Count(r => r.Path.StartsWith(F.RemotePath(version, ""), StringComparison.Ordinal) && !r.Path.EndsWith(ManifestFile, StringComparison.Ordinal));

    static string Md5(string file) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));

    /// <summary>The bundle files a manifest update from the package to <paramref name="version"/> leaves in the cache.</summary>
    SortedSet<string> DownloadedFiles(string version) => new(
        server.Manifest(F.Package).GetDiffs(server.Manifest(version)).Keys.Select(n => "bundles/" + n)
            .Append(ManifestFile).Append(AssetConfig.VersionFileName), StringComparer.Ordinal);

    /// <summary>Each cached bundle is the remote one, and the cached manifest is the remote manifest.</summary>
    void AssertUpdatedTo(string version)
    {
        // The whole set is compared, so a leftover temporary file, a stale bundle or an unneeded
        // download fails here as surely as a missing file does.
        Assert.Equal(DownloadedFiles(version), CacheFiles());
        var remote = server.Manifest(version);
        Assert.Equal(remote.Version, CachedManifest()!.Version);
        Assert.Equal(remote.Bundles, CachedManifest()!.Bundles);
        // The bytes on disk are hashed as well, because a manifest that matches says nothing about
        // the content of the files it lists.
        foreach (var file in CacheFiles().Where(f => f.StartsWith("bundles/", StringComparison.Ordinal)))
            Assert.Equal(remote.Bundles[file["bundles/".Length..]].Hash, Md5(Path.Combine(CacheDir, file)));
        Assert.Equal(version, CachedVersion());
    }

    /// <summary>The text of a text asset, loaded through the asset manager as the game would.</summary>
    string? LoadText(string path)
    {
        // The load finishes over later frames, so the host must be run until the request is done.
        // A result that isn't a text asset comes back as null.
        var request = AssetManager.Instance!.LoadAssetAsync<TextAsset>(path, null);
        RunUntil(() => request.IsDone, "the load of " + path);
        return (request.Asset as TextAsset)?.Text;
    }

    /// <summary>
    /// Each row pairs a package version with the version the server offers. A difference in the
    /// third number alone never leads to the store, while a remote with a higher first or second
    /// number does: 1.5.0 and 2.0.0 both give Store. A remote older than the package, such as
    /// 0.0.0, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(F.Package, "1.4.3", Outcome.NoUpdate)]
    [InlineData(F.Package, F.Patch, Outcome.Manifest)]
    [InlineData(F.Package, "1.5.0", Outcome.Store)]
    [InlineData(F.Package, "2.0.0", Outcome.Store)]
    [InlineData(F.NewLine, "1.4.9", Outcome.NoUpdate)]
    [InlineData(F.Package, "0.0.0", Outcome.NoUpdate)]
    public void TheVersionRuleChoosesNoUpdateTheStoreOrAManifestUpdate(string package, string remote, Outcome outcome)
    {
        server.Reset(remote);
        // The second start runs on whatever the first left behind: a finished update must not be
        // repeated, and the other outcomes must come out the same again.
        for (var start = 1; start <= 2; start++)
        {
            // Clearing the log makes the counts below belong to this start alone.
            server.Server.Requests.Clear();
            StartPackage(package);
            if (outcome == Outcome.Store)
            {
                RunUntil(() => ShownMessage is not null, "the store message");
                Assert.Equal(AssetUpdater.NewPackageMessage(remote), ShownMessage!.Desc!.Value);
                Assert.Equal([AssetUpdater.ConfirmButton, AssetUpdater.CancelButton], ShownButtons());
                // With the message left unanswered the start must stay where it is, neither
                // falling through to the game nor ending.
                Host.Host.Run(600);
                Assert.False(Host.IsDone);
            }
            else
                RunToEnd();
            var manifestRequests = Requested(remote, ManifestFile);
            switch (outcome)
            {
                case Outcome.Manifest:
                    // Two is taken off because DownloadedFiles also names the manifest and the
                    // version file, which aren't bundles. With 5 changed bundles the set has 7
                    // names and the first start gives (1, 5); the second finds the cached version
                    // current and asks for nothing.
                    Assert.Equal(start == 1 ? (1, DownloadedFiles(remote).Count - 2) : (0, 0), (manifestRequests, BundleRequests(remote)));
                    AssertUpdatedTo(remote);
                    Assert.Equal(remote, Updater.Version);
                    // The package has its own copy of this bundle, so reading the patched text
                    // shows that loads prefer the cached file.
                    Assert.Equal(UpdateContent.Body(0, 2, 1500), System.Text.Encoding.UTF8.GetBytes(LoadText("data/b00")!));
                    break;
                default:
                    Assert.Equal(0, manifestRequests);
                    Assert.Empty(CacheFiles());
                    if (outcome == Outcome.NoUpdate)
                        Assert.Equal((package, GameUpdaterLoading.UpdateState.LOAD_COMPLETE), (Updater.Version, GameUpdaterLoading.GetInstance()!.CurrentState));
                    break;
            }
        }
    }

    void WriteCache(string file, string text)
    {
        // File names may hold folders, as in "bundles/sub/deep.ab", so the parent is created
        // first.
        var path = Path.Combine(CacheDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static string VersionJson(string version) => $$"""{"Version": "{{version}}", "VersionUrl": "", "BundleUrl": ""}""";

    string ManifestText(string version) => File.ReadAllText(Path.Combine(UpdateContent.VersionDir(server.ContentRoot, version), ManifestFile));

    /// <summary>
    /// The package wins over the cache only when its first two numbers are higher. A cache from the
    /// same line, or from a newer one such as 1.5.0, is kept and its version is the one the app
    /// reports.
    /// </summary>
    [Theory]
    [InlineData(F.NewLine, "1.4.9", true)]
    [InlineData(F.Package, "1.4.2", false)]
    [InlineData(F.Package, "1.5.0", false)]
    public void InitEmptiesTheCacheOnlyWhenThePackageIsNewerInMajorMinor(string package, string cached, bool emptied)
    {
        // The server offers the cached version itself, so in the rows that keep the cache there is
        // nothing to update and any change to the files comes from the initial check.
        server.Reset(cached);
        WriteCache(AssetConfig.VersionFileName, VersionJson(cached));
        WriteCache(ManifestFile, ManifestText(F.Package).Replace(F.Package, cached, StringComparison.Ordinal));
        // The text "old" is no real bundle. That doesn't matter here, since the comparison below
        // is of file names and nothing loads these bundles.
        WriteCache("bundles/" + B00, "old");
        WriteCache("bundles/sub/deep.ab", "old");
        var before = CacheFiles();
        for (var start = 1; start <= 2; start++)
        {
            StartPackage(package);
            RunToEnd();
            Assert.Equal(emptied ? [] : before, CacheFiles());
            // Exactly one warning is expected on the first start of the emptying row; by the
            // second start the cache is already empty.
            Assert.Equal(emptied && start == 1, Warnings("ClearCache ").Count == 1);
            Assert.True(Directory.Exists(Path.Combine(CacheBundles, "sub")), "the folders stay");
            Assert.Equal(emptied ? package : cached, Updater.Version);
        }
    }

    /// <summary>
    /// The cache holds the remote manifest but no version file, the state left when a run stops
    /// between writing the two. The app therefore still asks for the manifest, finds the versions
    /// equal, and only the version file is missing.
    /// </summary>
    [Fact]
    public void EqualManifestVersionsDownloadNothingButWriteTheVersionFile()
    {
        server.Reset(F.Patch);
        WriteCache(ManifestFile, ManifestText(F.Patch));
        StartPackage();
        RunToEnd();
        Assert.Equal((1, 0), (Requested(F.Patch, ManifestFile), BundleRequests(F.Patch)));
        // The names come in ordinal order, manifest before version file, hence the reversal to
        // match the expected list. An exact match also proves that no bundle was stored.
        Assert.Equal([AssetConfig.VersionFileName, ManifestFile], CacheFiles().Reverse());
        Assert.Equal(F.Patch, CachedVersion());

        // Now that the version file exists, the next start trusts it and doesn't even request the
        // manifest.
        server.Server.Requests.Clear();
        StartPackage();
        RunToEnd();
        Assert.Equal((0, F.Patch), (Requested(F.Patch, ManifestFile), Updater.Version));
    }

    /// <summary>
    /// The remote version differs from the package's but its bundles don't. The manifest must still
    /// be replaced, otherwise the cached manifest and version file would name different versions.
    /// </summary>
    [Fact]
    public void AnEmptyDiffWritesTheRemoteManifestAndNeverShowsTheDownloadCaption()
    {
        server.Reset(F.SameBundles);
        var captions = new HashSet<string>();
        StartPackage();
        // Captions change during the run, so they are gathered in a set as it advances; the last
        // one alone couldn't show that the progress caption never appeared.
        RunToEnd(() => captions.Add(GameUpdaterLoading.GetInstance()?.LoadingInfo?.Value ?? ""));
        Assert.Equal(0, BundleRequests(F.SameBundles));
        Assert.Equal([AssetConfig.VersionFileName, ManifestFile], CacheFiles().Reverse());
        Assert.Equal((F.SameBundles, F.SameBundles), (CachedManifest()!.Version, CachedVersion()));
        Assert.Contains(GameUpdaterLoading.LoadingCaption, captions);
        Assert.DoesNotContain(captions, c => c.StartsWith("Download progress", StringComparison.Ordinal));
    }

    /// <summary>
    /// The waiting list is consumed from its end, so the start order is the diff reversed. With 45
    /// bundles and a limit of 20, the first batch fills all the slots and the other 25 start as
    /// slots become free.
    /// </summary>
    [Fact]
    public void FortyFiveBundlesStartFromTheEndTwentyAtATimeAndRefillAsTheyFinish()
    {
        server.Reset(F.Patch45);
        var diff = server.Manifest(F.Package).GetDiffs(server.Manifest(F.Patch45)).Keys.ToList();
        Assert.Equal(45, diff.Count);
        var started = new List<string>();
        var batches = new List<int>();
        var most = 0;
        var captions = new HashSet<string>();
        StartPackage();
        RunToEnd(() =>
        {
            // Names not seen before are the downloads started since the last look. Their order and
            // the size of each group are kept for the checks after the run.
            var fresh = Updater.RunningDownloads.Select(d => d.name).Where(n => !started.Contains(n)).ToList();
            started.AddRange(fresh);
            if (fresh.Count > 0) batches.Add(fresh.Count);
            most = Math.Max(most, Updater.RunningDownloads.Count);
            captions.Add(GameUpdaterLoading.GetInstance()?.LoadingInfo?.Value ?? "");
        });
        // Called as a static method because List has its own Reverse, which works in place and
        // returns nothing.
        Assert.Equal(Enumerable.Reverse(diff), started);
        Assert.Equal(AssetUpdater.MaxParallelDownloads, batches[0]);
        // The highest count seen must equal the limit: above it the cap is broken, below it the
        // slots were never filled.
        Assert.Equal(AssetUpdater.MaxParallelDownloads, most);
        Assert.Equal((0, 0), (Updater.WaitingDownloads.Count, Updater.RunningDownloads.Count));
        Assert.Null(Updater.PendingManifest);
        AssertUpdatedTo(F.Patch45);
        // Sizes are in bytes and shown in units of 1048576, so 1572864 bytes would read 1.50MB.
        // The last caption has to reach the full total on both sides.
        var total = diff.Sum(n => (double)server.Manifest(F.Patch45).Bundles[n].Size) / 1048576;
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Download progress：{total:F2}MB/{total:F2}MB"), captions);
    }

    [Fact]
    public void APauseDuringARunSavesExactlyTheFinishedBundles()
    {
        server.Reset(F.Patch45);
        var remote = server.Manifest(F.Patch45);
        var local = server.Manifest(F.Package);
        var diff = local.GetDiffs(remote).Keys.ToList();
        // The first bundle of the diff starts last and answers late, so the run is still under way.
        server.Server.Faults.Add(F.RemotePath(F.Patch45, diff[0]), Fault.Delay(1500));
        StartPackage();
        // Finished means in the diff but neither waiting nor running. Before the lists are filled
        // that would hold for every name, which is why the wait below also requires a pending
        // manifest.
        List<string> Finished() => diff.Except(Updater.WaitingDownloads.Concat(Updater.RunningDownloads).Select(d => d.name)).ToList();
        RunUntil(() => Updater.PendingManifest is not null && Finished().Count >= 5, "some bundles finish");
        // Taken just before the pause with no frame run in between, so the saved manifest must
        // agree with this list exactly.
        var finished = Finished();
        Application.NotifyPause(true);
        Application.NotifyPause(false);

        var saved = CachedManifest()!;
        // The saved manifest keeps the old version although some entries are new. That way the
        // next start still sees an update to finish and downloads only what differs.
        Assert.Equal(local.Version, saved.Version);
        // Finished bundles carry the remote entry and the rest the local one. A bundle new in the
        // patch and not yet finished has no local entry, so both sides give the default value.
        foreach (var name in diff)
            Assert.Equal(finished.Contains(name) ? remote.Bundles[name] : local.Bundles.GetValueOrDefault(name), saved.Bundles.GetValueOrDefault(name));
        Assert.Null(CachedVersion());
        RunToEnd();
        AssertUpdatedTo(F.Patch45);
    }

    /// <summary>Counts the writes of each bundle file: the checkpoint before its rename.</summary>
    static Action<AssetUpdater> CountWrites(Dictionary<string, int> writes) => updater => updater.Checkpoint = point =>
    {
        // The bundle name follows this prefix in the checkpoint text, so other checkpoints are
        // ignored and the rest of the string becomes the key. Counting before the rename includes
        // writes whose rename then fails.
        const string Write = "bundle before rename ";
        if (!point.StartsWith(Write, StringComparison.Ordinal)) return;
        lock (writes) writes[point[Write.Length..]] = writes.GetValueOrDefault(point[Write.Length..]) + 1;
    };

    /// <summary>
    /// Every fault applies to one request only, so the second attempt gets the proper body. The
    /// second value of each row is the text the warning must contain for that kind of failure.
    /// </summary>
    [Theory]
    [InlineData("short body", ": 10 bytes received, the manifest says")]
    [InlineData("wrong bytes", ": MD5 ")]
    [InlineData("cut connection", "_WWW.error: ")]
    [InlineData("404 then 200", "404 Not Found")]
    [InlineData("stall", WWWRequest.StallError)]
    public void AFailedAttemptIsRetriedAndOnlyTheRightBodyIsWritten(string fault, string warning)
    {
        server.Reset(F.Patch);
        server.Server.Faults.Add(F.RemotePath(F.Patch, B00), fault switch
        {
            "short body" => Fault.ShortBody(10, times: 1),
            "wrong bytes" => Fault.WrongBody(times: 1),
            "cut connection" => Fault.Truncate(10, times: 1),
            "404 then 200" => Fault.Status(404, times: 1),
            _ => Fault.Stall(times: 1),
        });
        var writes = new Dictionary<string, int>();
        StartPackage(configure: updater =>
        {
            CountWrites(writes)(updater);
            // Shortened for the stalled row alone, so that the test doesn't wait out the normal
            // idle limit.
            if (fault == "stall") updater.DownloadIdleTimeout = 2;
        });
        RunToEnd();
        // Frames run far ahead of the clock, so a short idle time-out may also end slow attempts: more tries, never fewer.
        Assert.InRange(server.Server.Requests.To(F.RemotePath(F.Patch, B00)).Count, 2, fault == "stall" ? int.MaxValue : 2);
        Assert.Contains(Warnings("_WWW.error: "), w => w.Contains(warning, StringComparison.Ordinal));
        // These two faults deliver a complete answer with the wrong content, so the warning must
        // come from the check against the manifest and name the bundle.
        if (fault is "short body" or "wrong bytes")
            Assert.Contains(Warnings("_WWW.error: bundle " + B00 + ": "), w => w.Contains(warning, StringComparison.Ordinal));
        // One write for at least two requests: the rejected body never got as far as the file.
        Assert.Equal(1, writes[B00]);
        AssertUpdatedTo(F.Patch);
    }

    [Fact]
    public void ABundleThatNeverArrivesEndsTheRunWithOneMessageAndConfirmCompletesIt()
    {
        server.Reset(F.Patch);
        var url = server.Server.Url + F.RemotePath(F.Patch, B00);
        // The fault covers the first attempt and all retries, so the run gives up exactly when it
        // is used up. The request made after the confirm press then succeeds.
        server.Server.Faults.Add(F.RemotePath(F.Patch, B00), Fault.Status(404, times: WWWRequest.MaxRetries + 1));
        StartPackage();
        RunUntil(() => ShownMessage is not null, "the network message", seconds: 120);
        Assert.Equal(AssetUpdater.NetworkMessage, ShownMessage!.Desc!.Value);
        Assert.Equal([AssetUpdater.ConfirmButton], ShownButtons());
        Assert.Equal((0, 0), (Updater.WaitingDownloads.Count, Updater.RunningDownloads.Count));
        // The bundles that did arrive are recorded even though the run failed, so confirming has
        // only the missing one left to fetch. That one keeps the package's entry.
        var saved = CachedManifest()!;
        var remote = server.Manifest(F.Patch);
        Assert.Equal(server.Manifest(F.Package).Bundles[B00], saved.Bundles[B00]);
        Assert.All(DownloadedFiles(F.Patch).Where(f => f.StartsWith("bundles/", StringComparison.Ordinal) && f != "bundles/" + B00),
            f => Assert.Equal(remote.Bundles[f["bundles/".Length..]], saved.Bundles[f["bundles/".Length..]]));
        Assert.Null(CachedVersion());
        Assert.Equal(new DesktopPlugin.Event("ResourceLoadFail", "ResourceLoadFail", url, ""), Assert.Single(DesktopPlugin.Instance.Events, e => e.Name == "ResourceLoadFail"));
        // Running on with the message open shows that no further request is made until the player
        // answers.
        Host.Host.Run(120);
        Assert.Equal(WWWRequest.MaxRetries + 1, server.Server.Requests.To(F.RemotePath(F.Patch, B00)).Count);

        Press(NoticeView.ConfirmName);
        Assert.Null(ShownMessage);
        RunToEnd();
        AssertUpdatedTo(F.Patch);
    }

    [Fact]
    public void AFailedWriteIsNotRecordedShowsTheDiskMessageAndConfirmCompletesTheRun()
    {
        server.Reset(F.Patch);
        // A folder where the bundle file goes: its rename fails as a full disk would.
        var blocked = Path.Combine(CacheBundles, B00);
        Directory.CreateDirectory(blocked);
        var writes = new Dictionary<string, int>();
        StartPackage(configure: CountWrites(writes));
        RunUntil(() => ShownMessage is not null, "the disk message");
        Assert.Equal(AssetUpdater.DiskMessage, ShownMessage!.Desc!.Value);
        Assert.Equal([AssetUpdater.ConfirmButton], ShownButtons());
        // The manifest must go on describing the package's copy, because recording the new hash
        // without its file would make later starts skip the bundle.
        Assert.Single(Warnings("bundle " + B00 + " could not be written"));
        Assert.Equal(server.Manifest(F.Package).Bundles[B00], CachedManifest()!.Bundles[B00]);
        Assert.Null(CachedVersion());
        // The predicate accepts everything, so this asserts that no temporary file is left at all.
        Assert.DoesNotContain(Directory.GetFiles(CacheBundles, "*.tmp", SearchOption.AllDirectories), f => true);

        // The obstacle has to go before the press, or the repeated write would fail in the same
        // way.
        Directory.Delete(blocked);
        Press(NoticeView.ConfirmName);
        RunToEnd();
        // One failed write and one successful write, both counted before the rename. The other
        // bundles stay at one, so confirming doesn't write them again.
        Assert.Equal(2, writes[B00]);
        Assert.All(writes.Where(w => w.Key != B00), w => Assert.Equal(1, w.Value));
        AssertUpdatedTo(F.Patch);
    }

    [Fact]
    public void ARemoteBundleNameOutsideTheCacheFailsTheUpdateBeforeAnyDownload()
    {
        server.Reset(F.EvilName);
        StartPackage();
        // This start is expected to end with an error, so the test waits only for the end and then
        // reads the error.
        RunUntil(() => Host.IsDone, "the start ends");
        Assert.Contains(F.EvilEntry, Host.Error!.Message);
        // The manifest is fetched once and no bundle at all, so the names are checked before the
        // first download starts, not one by one along the way.
        Assert.Equal((1, 0), (Requested(F.EvilName, ManifestFile), BundleRequests(F.EvilName)));
        Assert.Empty(CacheFiles());
        Assert.False(File.Exists(Path.Combine(CacheDir, F.EvilEntry)));
    }

    [Fact]
    public void ATruncatedCachedManifestResetsTheCacheAndThePackageCopiesApply()
    {
        server.Reset(F.Patch);
        WriteCache(AssetConfig.VersionFileName, VersionJson(F.Package));
        var manifest = ManifestText(F.Package);
        // Half of the text can't be decoded. The version file beside it is intact, so the reset
        // must be triggered by the manifest alone.
        WriteCache(ManifestFile, manifest[..(manifest.Length / 2)]);
        // If this file survived with its content, AssertUpdatedTo would fail on the file set or on
        // the hash.
        WriteCache("bundles/" + UpdateContent.DataBundle(7), "stale");
        StartPackage();
        RunToEnd();
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("the cached manifest.json does not decode", StringComparison.Ordinal));
        AssertUpdatedTo(F.Patch);
    }

    [Fact]
    public void AtlasConfigurationLinesWithoutAColonAreSkippedWithAWarning()
    {
        server.Reset(F.Package);
        StartPackage();
        RunToEnd();
        Assert.Equal(new Dictionary<string, string> { ["s1"] = "A", ["s2"] = "B" }, AssetManager.Instance!.AtlasDic);
        Assert.Equal(3, Warnings("has no \"sprite:atlas\" pair").Count);
        // The filter keeps just the events with this prefix, and the comparison fixes their order:
        // the load is announced first, then its success.
        Assert.Equal(["LoadGameConfigs", "LoadGameConfigsSuccessful"],
            DesktopPlugin.Instance.Events.Select(e => e.Name).Where(n => n.StartsWith("LoadGameConfigs", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A missing atlas configuration is logged but doesn't stop the start. The map must be empty
    /// rather than null, and the success event must not be sent.
    /// </summary>
    [Fact]
    public void AMissingAtlasConfigurationLogsAnErrorAndLeavesTheMapEmpty()
    {
        server.Reset(F.Package);
        StartPackage(F.NoAtlasConfig);
        RunToEnd();
        Assert.Empty(AssetManager.Instance!.AtlasDic!);
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains(AssetConfig.AtlasConfigPath, StringComparison.Ordinal));
        Assert.DoesNotContain(DesktopPlugin.Instance.Events, e => e.Name == "LoadGameConfigsSuccessful");
        Assert.Equal(GameUpdaterLoading.UpdateState.LOAD_COMPLETE, GameUpdaterLoading.GetInstance()!.CurrentState);
    }

    [Fact]
    public void TheStoreMessageOpensTheStoreOrQuits()
    {
        server.Reset(F.NewLine);
        StartPackage();
        RunUntil(() => ShownMessage is not null, "the store message");
        Press(NoticeView.ConfirmName);
        Assert.Equal(["gotoStore"], DesktopPlugin.Instance.Calls.Select(c => c.Method).Where(m => m == "gotoStore"));
        Assert.Null(ShownMessage);
        // Opening the store doesn't end the start: the app neither goes on into the game nor
        // quits.
        Host.Host.Run(120);
        Assert.False(Host.IsDone || Application.IsQuitting);

        // A button closes the message, so the other choice needs a start of its own.
        StartPackage();
        RunUntil(() => ShownMessage is not null, "the store message");
        Press(NoticeView.CancelName);
        Assert.True(Application.IsQuitting);
        Assert.DoesNotContain(DesktopPlugin.Instance.Calls, c => c.Method == "gotoStore");
    }
}
