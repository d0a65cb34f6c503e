/*
 * Follows a bundle record through its life in the loader: request, open, telling the waiters,
 * counting references and release. Tests write a manifest and bundle files, run Init, call
 * LoadBundleEnumerator and use Step to let the opens finish. A request adds a reference to the
 * bundle and to its dependencies, and UnloadBundle takes one back from both; at zero a record
 * goes, except the shader bundle's. A successful Init opens the manifest bundle, so counts of
 * Backend.Opens include that one.
 */
using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>The loader's bundle records, waiters and references, over bundle files opened on chosen frames.</summary>
public class AssetLoaderBundleTests : LoaderTest
{
    /// <summary>A manifest of one bundle without dependencies, its file in the package, and Init run.</summary>
    void OneBundle(string name)
    {
        WriteManifest((name, []));
        WriteBundle(name);
        InitLoader();
    }

    [Fact]
    public void InitOpensTheManifestBundle67BytesInAndLetsItGo()
    {
        WriteManifest(("a.ab", []));
        var log = CaptureLog(LogLevel.Info);
        InitLoader();

        Assert.Equal("1326a563bd9acd6a8776020c1471ef13.ab", MainBundle);
        var open = Assert.Single(Backend.Opens);
        Assert.Equal(Application.DataPath + AssetBundle.PackageAssetsMarker + MainBundle, open.Path);
        // Bundle data starts 67 bytes into the file, so the open has to be given that offset.
        Assert.Equal((0u, 67ul), (open.Crc, open.Offset));
        // Once the manifest has been read its bundle is not kept: both the record and the engine
        // bundle are gone.
        Assert.False(Loader.HasBundleCache(MainBundle));
        Assert.True(open.AssetBundle!.IsDestroyed);
        Assert.Contains("asset loader init finished! mainbundle: " + MainBundle, log);
    }

    [Fact]
    public void InitWithoutAManifestBundleFailsNamingIt()
    {
        // StartInit hands back the running coroutine, so the error it ends with can be read.
        var init = StartInit();
        Step(3);
        Assert.True(init.Wait()!.IsDone);
        Assert.Equal("failed to load mainbundle: " + MainBundle, init.Error?.Message);
        // Unlike after a successful Init, the record stays, in the Failed state.
        Assert.Equal(BundleState.Failed, Loader.GetBundleCache(MainBundle)!.state);
        // Without a manifest the dependencies are unknown, and asking for them throws instead of
        // giving an empty list.
        Assert.Throws<InvalidOperationException>(() => Loader.GetDependences("a.ab"));
    }

    [Fact]
    public void ADownloadedCopyIsOpenedBeforeThePackagesAndEveryOpenSkipsTheHeader()
    {
        WriteManifest(("ui/a.ab", ["b.ab"]), ("b.ab", []));
        WriteBundle("ui/a.ab");
        // Only "ui/a.ab" has a downloaded copy; its dependency is in the package alone, which
        // shows that the folder is chosen for each bundle separately.
        WriteBundle("ui/a.ab", cached: true);
        WriteBundle("b.ab");
        InitLoader();
        Loader.LoadBundleEnumerator("ui/a.ab", null);

        // Opens are recorded when they start, so no frame is needed. The order is manifest,
        // dependency, then the bundle that needs it.
        Assert.Equal(
            [Application.DataPath + "!assets/" + MainBundle, Application.DataPath + "!assets/b.ab", Path.Join(AssetPathManager.CacheBundlePath, "ui/a.ab")],
            Backend.Opens.Select(o => o.Path));
        Assert.All(Backend.Opens, o => Assert.Equal((0u, (ulong)AssetConfig.BundleFileOffset), (o.Crc, o.Offset)));
    }

    [Fact]
    public void ABundleWhoseDependenciesAreOpenCallsBackInsideTheRequestAndCountsEachOnce()
    {
        WriteManifest(("m.ab", ["d1.ab", "d2.ab"]), ("d1.ab", []), ("d2.ab", []));
        foreach (var name in new[] { "m.ab", "d1.ab", "d2.ab" }) WriteBundle(name);
        InitLoader();
        var calls = new List<string>();

        Loader.LoadBundleEnumerator("m.ab", calls.Add);
        // The opens have started but not finished, so the first request cannot call back before a
        // frame has passed.
        Assert.Empty(calls);
        Assert.Equal(["d1.ab", "d2.ab", "m.ab"], Backend.Opens.Skip(1).Select(o => Path.GetFileName(o.Path)));
        Step();
        Assert.Equal(["m.ab"], calls);

        // With all three bundles open, the callback runs before the call returns.
        Loader.LoadBundleEnumerator("m.ab", calls.Add);
        Assert.Equal(["m.ab", "m.ab"], calls);
        Assert.Equal([2, 2, 2], new[] { "d1.ab", "d2.ab", "m.ab" }.Select(Count));
        // Four opens are the manifest's and one for each of the three bundles; the second request
        // opened nothing.
        Assert.Equal(4, Backend.Opens.Count);

        Loader.UnloadBundle("m.ab");
        Assert.Equal([1, 1, 1], new[] { "d1.ab", "d2.ab", "m.ab" }.Select(Count));
        var bundle = Loader.GetBundleCache("m.ab")!.bundle!;
        // Releases the dependencies alone: d1 and d2 go from 1 to 0 and lose their records, while
        // m.ab keeps its 1.
        Loader.ReleaseBundleDefencies("m.ab", withSelf: false);
        Assert.Equal([0, 0, 1], new[] { "d1.ab", "d2.ab", "m.ab" }.Select(Count));
        Assert.False(Loader.HasBundleCache("d1.ab"));
        // The dependencies' records are already gone, so this release only takes m.ab from 1 to 0,
        // which destroys its bundle.
        Loader.UnloadBundle("m.ab");
        Assert.False(Loader.HasBundleCache("m.ab"));
        Assert.True(bundle.IsDestroyed);
    }

    [Fact]
    public void TwoRequestsDuringOneOpenShareItAndAreToldInTheirOrder()
    {
        OneBundle("a.ab");
        // With three frames to an open, two steps leave the record Loading and the third tells
        // both waiters.
        Backend.OpenFrames = 3;
        var calls = new List<string>();

        Loader.LoadBundleEnumerator("a.ab", n => calls.Add("first " + n));
        Loader.LoadBundleEnumerator("a.ab", n => calls.Add("second " + n));
        Step(2);
        Assert.Empty(calls);
        Assert.Equal(BundleState.Loading, Loader.GetBundleCache("a.ab")!.state);
        Step();
        Assert.Equal(["first a.ab", "second a.ab"], calls);
        Assert.Equal(2, Backend.Opens.Count);
        // The open is shared but each request holds its own reference, so each needs its own
        // release.
        Assert.Equal(2, Count("a.ab"));
        Assert.Empty(Loader.LoadRequests);
    }

    [Fact]
    public void RecordsAreFoundIgnoringCaseAndEveryCasingIsToldOfTheOpen()
    {
        OneBundle("UI/ABC.ab");
        var calls = new List<string>();

        Loader.LoadBundleEnumerator("UI/ABC.ab", calls.Add);
        Loader.LoadBundleEnumerator("ui/abc.ab", calls.Add);
        Step();
        // Each callback gets the name in the casing its caller used, though both requests share
        // one record.
        Assert.Equal(["UI/ABC.ab", "ui/abc.ab"], calls);
        Assert.Same(Loader.GetBundleCache("UI/ABC.ab"), Loader.GetBundleCache("ui/abc.ab"));
        Assert.Equal(2, Count("ui/abc.ab"));
        Assert.Equal(2, Backend.Opens.Count);
        // The record keeps both casings, so that waiters registered under either are told.
        Assert.Equal(["UI/ABC.ab", "ui/abc.ab"], Loader.GetBundleCache("ui/abc.ab")!.mainBundleNames);
    }

    [Fact]
    public void AFailedOpenStillCallsBackAndSoDoesALaterRequestOfIt()
    {
        // The manifest names the bundle, but no file is written for it, so the open fails.
        WriteManifest(("gone.ab", []));
        InitLoader();
        var calls = new List<string>();

        Loader.LoadBundleEnumerator("gone.ab", calls.Add);
        Step();
        // The callback gets only the name, with no sign of the failure; a caller has to look at
        // the record's state.
        Assert.Equal(["gone.ab"], calls);
        Assert.Equal(BundleState.Failed, Loader.GetBundleCache("gone.ab")!.state);

        // A Failed record answers inside the call and is not opened again, yet it still counts the
        // reference, giving 2.
        Loader.LoadBundleEnumerator("gone.ab", n => calls.Add("again " + n));
        Assert.Equal(["gone.ab", "again gone.ab"], calls);
        Assert.Equal(2, Count("gone.ab"));
        Assert.Equal(2, Backend.Opens.Count);
    }

    [Fact]
    public void AReleaseOfAnUnknownNameChangesNothing()
    {
        OneBundle("a.ab");
        Loader.LoadBundleEnumerator("a.ab", null);
        Assert.False(Loader.UnloadBundleCache("b.ab"));
        // The name matches in another casing, and the record is dropped even though no frame has
        // passed since its open began.
        Assert.True(Loader.UnloadBundleCache("A.AB"));
        Assert.False(Loader.HasBundleCache("a.ab"));
        // Forcing out a bundle that has no record must do nothing and not throw.
        Loader.ForceUnloadBundle("a.ab");
    }

    [Fact]
    public void TheShaderBundleSurvivesEveryRelease()
    {
        OneBundle("shader.ab");
        Loader.LoadBundleEnumerator("shader.ab", null);
        Step();

        Loader.UnloadBundle("shader.ab");
        Loader.UnloadBundle("shader.ab");
        Loader.ForceUnloadBundle("shader.ab");
        var record = Loader.GetBundleCache("shader.ab")!;
        // The load made the count 1 and the two unloads took it to -1. Other bundles go at zero,
        // but this one stays open, even when forced.
        Assert.Equal((-1, BundleState.Successed), (record.refCount, record.state));
        Assert.False(record.bundle!.IsDestroyed);
        var told = false;
        Loader.LoadBundleEnumerator("shader.ab", _ => told = true);
        Assert.True(told);
        // The new request is answered at once from the surviving record and moves the count from
        // -1 to 0.
        Assert.Equal(0, record.refCount);
        Loader.ParseAllShader();
    }

    [Fact]
    public void ARecordDisposedDuringItsOpenKeepsTheBundleAndTellsNoOne()
    {
        OneBundle("a.ab");
        Backend.OpenFrames = 2;
        var told = false;
        Loader.LoadBundleEnumerator("a.ab", _ => told = true);
        // Kept here because the loader forgets the record in the next step, and the test still has
        // to look at it afterwards.
        var record = Loader.GetBundleCache("a.ab")!;
        var log = CaptureLog(LogLevel.Info);

        Loader.ForceUnloadBundle("a.ab");
        // The logged message says that the bundle has not finished loading.
        Assert.Equal(["还未加载好：a.ab"], log);
        Assert.False(Loader.HasBundleCache("a.ab"));
        // The running open still ends and hands its bundle to the disposed record, but the list of
        // names is null by then, so no callback runs.
        Step(2);
        Assert.False(told);
        Assert.NotNull(record.bundle);
        Assert.Null(record.mainBundleNames);
    }

    [Fact]
    public void ANameThatLeavesTheBundleFoldersOpensNothingAndFailsLikeAMissingFile()
    {
        WriteManifest(("a.ab", []));
        InitLoader();
        var log = CaptureLog(LogLevel.Error);
        var told = new List<string>();

        Loader.LoadBundleEnumerator("../a.ab", told.Add);
        Loader.LoadBundleEnumerator("", told.Add);
        // Only the manifest's open is there: refused names never reach the backend.
        Assert.Single(Backend.Opens);
        // A refusal is told on a later frame, as a failed open is, so callers need no separate
        // path for it.
        Step();
        Assert.Equal(["../a.ab", ""], told);
        Assert.Equal(BundleState.Failed, Loader.GetBundleCache("../a.ab")!.state);
        // The empty name logs one line more than "../a.ab" does.
        Assert.Equal(["bundle name refused: \"../a.ab\"", "资源加载异常：", "bundle name refused: \"\""], log);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOtherWaitersAreStillTold()
    {
        OneBundle("a.ab");
        var calls = new List<string>();
        Loader.LoadBundleEnumerator("a.ab", _ => throw new InvalidOperationException("script error"));
        Loader.LoadBundleEnumerator("a.ab", calls.Add);
        var log = CaptureLog(LogLevel.Exception);

        Step(3);
        Assert.Equal(["a.ab"], calls);
        Assert.Single(log, l => l.Contains("script error"));
        // The throwing callback must not leave its request waiting, or it would be run again on
        // later frames.
        Assert.Empty(Loader.LoadRequests);
    }

    [Fact]
    public void InitAgainDropsEveryRecordAndAbandonsRunningOpens()
    {
        WriteManifest(("a.ab", []), ("b.ab", []));
        WriteBundle("a.ab");
        WriteBundle("b.ab");
        InitLoader();
        Loader.LoadBundleEnumerator("a.ab", null);
        Step();
        // Taken before the second Init, which drops the record that leads to it.
        var opened = Loader.GetBundleCache("a.ab")!.bundle!;
        var told = false;
        // Two frames to an open, so that b.ab is still opening when Init runs again.
        Backend.OpenFrames = 2;
        Loader.LoadBundleEnumerator("b.ab", _ => told = true);

        InitLoader();
        // These frames outlast the abandoned open, so a silent callback means it was dropped and
        // not merely late.
        Step(3);
        Assert.False(told);
        Assert.False(Loader.HasBundleCache("a.ab"));
        Assert.False(Loader.HasBundleCache("b.ab"));
        Assert.True(opened.IsDestroyed);
    }

    [Fact]
    public void TheTransferListReleasesEachBundleOnceWithItsDependencies()
    {
        WriteManifest(("m.ab", ["d.ab"]), ("d.ab", []));
        WriteBundle("m.ab");
        WriteBundle("d.ab");
        InitLoader();
        Loader.LoadBundleEnumerator("m.ab", null);
        Loader.LoadBundleEnumerator("m.ab", null);
        // Both counts are 2 after the two requests. Listing m.ab twice still gives one release, so
        // Dispose takes each count to 1 and not to 0.
        Loader.AddTransferSceneDestroyList("m.ab");
        Loader.AddTransferSceneDestroyList("m.ab");

        Loader.Dispose();
        Assert.Equal((1, 1), (Count("m.ab"), Count("d.ab")));
        // The first Dispose emptied the list, so a second one releases nothing more.
        Loader.Dispose();
        Assert.Equal((1, 1), (Count("m.ab"), Count("d.ab")));
    }

    [Fact]
    public void PrintLogsEachRecordWithItsCountAndState()
    {
        OneBundle("a.ab");
        Loader.LoadBundleEnumerator("a.ab", null);
        var log = CaptureLog(LogLevel.Info);
        // Printed once while the open runs and once after it; the count is 1 both times, since the
        // reference is taken at the request.
        Loader.Print();
        Step();
        Loader.Print();
        Assert.Equal(["a.ab, 1, Loading", "a.ab, 1, Successed"], log);
    }
}
