/*
 * Covers the records behind hot updates: bundle manifests, version records, and the cache and
 * remote paths built from the configuration. The decoding tests feed JSON text straight to the
 * decoders, and the round-trip test goes through files in the cache folder. Path tests depend on
 * order, because AssetPathManager has no cache path before Init and no remote addresses before
 * InitVerPath.
 */
using System.Text;
using Engine;
using X;

namespace Client.Tests.assets;

public class VersionFileTests : ClientTest
{
    /// <summary>
    /// Entries keep the order of the arguments, which the order checks rely on. SetBundle throws on
    /// an empty name or hash or a zero size, so rows must avoid those.
    /// </summary>
    static BundleManifest Manifest(params (string Name, string Hash, ulong Size)[] bundles)
    {
        var manifest = new BundleManifest("1.0.0");
        foreach (var (name, hash, size) in bundles)
            manifest.SetBundle(name, hash, size);
        return manifest;
    }

    /// <summary>
    /// Row by row: a different size with the same hash is no change; a bundle found only locally is
    /// not reported; hashes compare case-sensitively; new and changed bundles come in the remote
    /// order; an empty local manifest yields the whole remote one.
    /// </summary>
    public static TheoryData<BundleManifest, BundleManifest, string[]> Diffs() => new()
    {
        { Manifest(("a", "h1", 1), ("b", "h2", 2)), Manifest(("a", "h1", 9), ("b", "h2", 8)), [] },
        { Manifest(("a", "h1", 1), ("gone", "h9", 1)), Manifest(("a", "h1", 1)), [] },
        { Manifest(("a", "abc", 1)), Manifest(("a", "ABC", 1)), ["a"] },
        { Manifest(("a", "h1", 1)), Manifest(("new", "h5", 1), ("a", "h2", 1), ("z", "h6", 1)), ["new", "a", "z"] },
        { new BundleManifest(), Manifest(("b", "h", 1), ("a", "h", 1)), ["b", "a"] },
    };

    [Theory]
    [MemberData(nameof(Diffs))]
    public void DiffsListTheOtherManifestsNewOrChangedBundlesInItsOrder(BundleManifest local, BundleManifest remote, string[] expected)
    {
        // Taken before the call to show that GetDiffs adds or removes nothing in either manifest.
        var before = (local.Bundles.Count, remote.Bundles.Count);
        var diffs = local.GetDiffs(remote);
        Assert.Equal(expected, diffs.Keys);
        // The values must be the remote entries, since those describe what has to be fetched.
        foreach (var (name, bundle) in diffs)
            Assert.Equal(remote.Bundles[name], bundle);
        Assert.Equal(before, (local.Bundles.Count, remote.Bundles.Count));
    }

    /// <summary>
    /// The third number is ignored, so 1.4.12 and 1.4.3 are newer in neither direction. 1.10 beats
    /// 1.9 because 10 &gt; 9 as numbers, although text order says otherwise. The major number
    /// decides first, and two numbers are enough.
    /// </summary>
    [Theory]
    [InlineData("1.4.12", "1.4.3", false, false)]
    [InlineData("1.10.0", "1.9.7", true, false)]
    [InlineData("2.0.0", "1.99.99", true, false)]
    [InlineData("1.4", "1.4.0", false, false)]
    [InlineData("0.5.0", "1.0.0", false, true)]
    public void VersionsCompareNumericallyInMajorAndMinor(string a, string b, bool aNewer, bool bNewer)
    {
        Assert.Equal(aNewer, AssetVersion.IsNewerMajorMinor(a, b));
        Assert.Equal(bNewer, AssetVersion.IsNewerMajorMinor(b, a));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("")]
    [InlineData("a.b.c")]
    [InlineData("1.x.0")]
    [InlineData(null)]
    public void AVersionWithoutTwoNumbersFailsNamingIt(string? bad)
    {
        var error = Assert.Throws<FormatException>(() => AssetVersion.IsNewerMajorMinor("1.0.0", bad!));
        // Null is named without quotes, any other text within them.
        Assert.Contains(bad is null ? "null" : $"\"{bad}\"", error.Message);
        // The bad version must fail in the first position as well as in the second.
        Assert.Throws<FormatException>(() => AssetVersion.IsNewerMajorMinor(bad!, "1.0.0"));
    }

    [Fact]
    public void SizesDecodeFromNumbersAndDigitTextsInDocumentOrder()
    {
        // Size may be a number or a text of digits, and neither the order of Hash and Size nor
        // that of Version and Bundles matters. The second size is the largest ulong, which would
        // lose digits if read through a double.
        var manifest = BundleManifest.DecodeToBundleManifest("""
            {"Bundles": {"z.ab": {"Size": "123", "Hash": "h1"}, "a.ab": {"Hash": "h2", "Size": 18446744073709551615}},
             "Version": "1.2.3"}
            """);
        Assert.Equal("1.2.3", manifest.Version);
        Assert.Equal(["z.ab", "a.ab"], manifest.Bundles.Keys);
        Assert.Equal(new Bundle("h1", 123), manifest.Bundles["z.ab"]);
        Assert.Equal(ulong.MaxValue, manifest.Bundles["a.ab"].Size);
        Assert.Empty(BundleManifest.DecodeToBundleManifest("""{"Version": "1.0.0", "Bundles": {}}""").Bundles);

        var extra = BundleManifest.DecodeToBundleManifest("""
            {"Extra": {"deep": [1, {"Bundles": 2}]}, "Version": null,
             "Bundles": {"a\u002fb.ab": {"Size": 7, "Other": {"Hash": 1}, "Hash": "h\u00e9"}}}
            """);
        // A Version that is present but null is accepted, whereas one that is absent is an error.
        Assert.Null(extra.Version);
        Assert.Equal(new Bundle("hé", 7), Assert.Single(extra.Bundles, b => b.Key == "a/b.ab").Value);
        // A second JSON value after the manifest is refused instead of being ignored.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => BundleManifest.DecodeToBundleManifest("""{"Version": "1", "Bundles": {}} {}"""));
    }

    /// <summary>
    /// Sizes fail when negative, fractional or one above the ulong maximum. A hash must be present
    /// and a text, and Bundles must be an object. The message has to quote the member at fault.
    /// </summary>
    [Theory]
    [InlineData("""{"Version": "1", "Bundles": {"a": {"Hash": "h", "Size": "-1"}}}""", "\"Size\"")]
    [InlineData("""{"Version": "1", "Bundles": {"a": {"Hash": "h", "Size": 1.5}}}""", "\"Size\"")]
    [InlineData("""{"Version": "1", "Bundles": {"a": {"Hash": "h", "Size": "18446744073709551616"}}}""", "\"Size\"")]
    [InlineData("""{"Version": "1", "Bundles": {"a": {"Size": 1}}}""", "\"Hash\"")]
    [InlineData("""{"Version": "1", "Bundles": {"a": {"Hash": 5, "Size": 1}}}""", "\"Hash\"")]
    [InlineData("""{"Version": "1"}""", "\"Bundles\"")]
    [InlineData("""{"Bundles": {}}""", "\"Version\"")]
    [InlineData("""{"Version": "1", "Bundles": []}""", "\"Bundles\"")]
    public void AMalformedManifestFailsNamingWhatIsWrong(string text, string named)
    {
        var error = Assert.ThrowsAny<Exception>(() => BundleManifest.DecodeToBundleManifest(text));
        Assert.Contains(named, error.Message);
        // Text that is not JSON at all surfaces as the parser's own exception type.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => BundleManifest.DecodeToBundleManifest("{not json"));
    }

    /// <summary>
    /// The members may come in any order. A null text is refused like a missing one, and the
    /// message names the member.
    /// </summary>
    [Fact]
    public void VersionRecordsNeedAllThreeTexts()
    {
        var version = AssetVersion.DecodeToAssetVersion("""{"BundleUrl": "b", "Version": "1.4.12", "VersionUrl": "v"}""");
        Assert.Equal(("1.4.12", "v", "b"), (version.Version, version.VersionUrl, version.BundleUrl));
        Assert.Contains("\"BundleUrl\"", Assert.ThrowsAny<Exception>(() =>
            AssetVersion.DecodeToAssetVersion("""{"Version": "1", "VersionUrl": "v", "BundleUrl": null}""")).Message);
        Assert.Contains("\"VersionUrl\"", Assert.ThrowsAny<Exception>(() =>
            AssetVersion.DecodeToAssetVersion("""{"Version": "1", "BundleUrl": ""}""")).Message);
    }

    [Fact]
    public void SetBundleRefusesAnEmptyNameOrHashOrAZeroSize()
    {
        var manifest = Manifest(("a", "h", 1));
        // The whole message is compared, so it must carry the bundle name and nothing after it,
        // such as an appended parameter name.
        Assert.Equal("unknown bundle param:b", Assert.Throws<ArgumentException>(() => manifest.SetBundle("b", "", 1)).Message);
        Assert.Equal("unknown bundle param:c", Assert.Throws<ArgumentException>(() => manifest.SetBundle("c", new Bundle("h", 0))).Message);
        Assert.Equal("unknown bundle param:", Assert.Throws<ArgumentException>(() => manifest.SetBundle("", "h", 1)).Message);
        manifest.SetBundle("z", "h", 2);
        // Setting an existing name replaces its entry but keeps its place, so "a" still comes
        // before "z".
        manifest.SetBundle("a", new Bundle("h2", 3));
        Assert.Equal(["a", "z"], manifest.Bundles.Keys);
        Assert.Equal(new Bundle("h2", 3), manifest.Bundles["a"]);
    }

    [Fact]
    public void WrittenRecordsReadBackWithTheirFieldsAndOrderAndNoByteOrderMark()
    {
        // CachePath is null until this has run, and Init also creates the folders written to
        // below.
        AssetPathManager.Init();
        var manifestFile = Path.Combine(AssetPathManager.CachePath!, AssetConfig.ManifestFileName);
        // The unsorted names would expose a writer or reader that sorts, and the "é" checks the
        // encoding.
        var written = Manifest(("ui/z.ab", "h1", 10), ("a.ab", "h2", 20), ("m/é.ab", "h3", 30));
        Util.WriteToJsonFile(manifestFile, written);
        var bytes = File.ReadAllBytes(manifestFile);
        // The UTF-8 preamble is three bytes long; the decoder is given the text just as it was
        // written, without stripping a mark.
        Assert.NotEqual(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
        var read = BundleManifest.DecodeToBundleManifest(Encoding.UTF8.GetString(bytes));
        Assert.Equal(written.Version, read.Version);
        Assert.Equal(written.Bundles.ToArray(), read.Bundles.ToArray());
        // The generic loader must agree with the dedicated decoder on the same file.
        Assert.Equal(written.Bundles.ToArray(), Util.LoadFromJsonFile<BundleManifest>(manifestFile)!.Bundles.ToArray());

        var versionFile = Path.Combine(AssetPathManager.CachePath!, AssetConfig.VersionFileName);
        Util.WriteToJsonFile(versionFile, new AssetVersion("1.4.12") { VersionUrl = "v", BundleUrl = "b" });
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, File.ReadAllBytes(versionFile)[0]);
        var version = AssetVersion.DecodeToAssetVersion(File.ReadAllText(versionFile));
        Assert.Equal(("1.4.12", "v", "b"), (version.Version, version.VersionUrl, version.BundleUrl));
        var typed = Util.LoadFromJsonFile<AssetVersion>(versionFile)!;
        Assert.Equal(("1.4.12", "v", "b"), (typed.Version, typed.VersionUrl, typed.BundleUrl));
    }

    [Fact]
    public void CachePathsLieUnderPersistentDataAndAreCreated()
    {
        // Needs path state that no earlier Init has filled.
        Assert.Null(AssetPathManager.CachePath);
        var log = CaptureLog(LogLevel.Info);
        AssetPathManager.Init();
        Assert.Equal(Path.Join(Application.PersistentDataPath, "assets"), AssetPathManager.CachePath);
        Assert.Equal(Path.Join(AssetPathManager.CachePath, "bundles"), AssetPathManager.CacheBundlePath);
        Assert.Equal(Path.Join(Application.PackagePath, "bundles"), AssetPathManager.LocalBundlePath);
        Assert.True(Directory.Exists(AssetPathManager.CacheBundlePath));
        // Exactly these three lines are expected, in this order, so another log line in Init
        // breaks the test.
        Assert.Equal(
            ["init cache bundle path: " + AssetPathManager.CacheBundlePath, "init local bundle path: " + AssetPathManager.LocalBundlePath,
             "init dataPath path: " + Application.DataPath],
            log);
    }

    [Theory]
    [InlineData(false, "release")]
    [InlineData(true, "debug")]
    public void RemoteUrlsJoinTheConfigurationChannelAndVersionAsTheyAre(bool development, string kind)
    {
        // The address is empty, not null, until InitVerPath runs.
        Assert.Equal("", AssetPathManager.RemoteVersionUrl);
        // InitVerPath reads the build kind, channel and configuration when called, so all of them
        // are set beforehand.
        Application.IsDevelopmentBuild = development;
        ChannelManager.CurChannelName = "android";
        var config = Config.EnsureInstance();
        // The base addresses end in a slash because the parts are joined as they are. SettingURL
        // leads to the version address and CDNURL to the bundle address; different hosts would
        // reveal a swap.
        config.SettingURL = "http://set/download/";
        config.CDNURL = "http://cdn/download/";
        config.ResourceVersion = "1.4.12";
        var log = CaptureLog(LogLevel.Info);
        AssetPathManager.InitVerPath();
        Assert.Equal($"http://set/download/android/{kind}/1.4.12", AssetPathManager.RemoteVersionUrl);
        Assert.Equal($"http://cdn/download/android/{kind}/1.4.12", AssetPathManager.RemoteBundleUrl);
        Assert.Equal([$"初始化路径VerUrl：http://set/download/android/{kind}/1.4.12 CDN: http://cdn/download/android/{kind}/1.4.12"], log);
    }
}
