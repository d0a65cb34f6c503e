/*
 * Tests the content build from source files to finished bundles. Some tests run ContentBuild.Run
 * on the sample into a temporary folder and inspect the files, the manifest and the results of
 * Verify and Diff. Others call ContentBuild.Plan, which returns the bundles in memory, to look at
 * atlases and dependencies. The rest feed bad names, links or references and expect an error that
 * points at the cause. Bundle gives the expected bundle name of a content path, and Open parses a
 * written bundle.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using global::ContentBuilder;
using X;

namespace Tools.Tests.ContentBuilder;

public class ContentBuildTests
{
    /// <summary>
    /// The archive starts BundleFileOffset bytes into the file, so that prefix is cut off before
    /// parsing.
    /// </summary>
    static BundleArchive Open(string file) => BundleArchive.Parse(File.ReadAllBytes(file)[AssetConfig.BundleFileOffset..], file);

    /// <summary>
    /// Asks the engine's own AssetLoader for the name, so the tests expect the file that the engine
    /// would look for.
    /// </summary>
    static string Bundle(string path)
    {
        AssetLoader.TryGetAssetKey(path, out var name, out _, out _);
        return name;
    }

    [Fact]
    public void TheSampleBuildsIntoTheRemoteLayout()
    {
        using var dir = new TempDir();
        var options = SampleContent.Options(dir.Path, package: Path.Combine(dir.Path, "package"));
        var written = ContentBuild.Run(options);

        Assert.Equal(Path.Combine(dir.Path, "download", "android", "release", "1.0.0"), options.VersionDir);
        // A literal name, because names computed through Bundle would follow a change in the
        // naming rule and hide it.
        Assert.Contains("1326a563bd9acd6a8776020c1471ef13.ab", written);
        foreach (var path in new[] { "setting/gameconfig", "script/global", "ui/LoginView", "Atlas/Login", "atlas/atlasconfig", "font/DejaVuSans.ttf" })
            Assert.Contains(Bundle(path), written);

        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(options.VersionDir, "manifest.json")))!;
        Assert.Equal("1.0.0", (string?)manifest["Version"]);
        var names = manifest["Bundles"]!.AsObject().Select(b => b.Key).ToList();
        // The manifest lists its bundles in ordinal order and Run returns the same names in the
        // same order. A culture-sensitive sort could vary between machines.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(written, names);
        Assert.Empty(Verify.Run(options.VersionDir));
        Assert.Equal("1.0.0", (string?)JsonNode.Parse(File.ReadAllText(Path.Combine(options.VersionDir, "version.json")))!["Version"]);

        // These files are written besides the version folder because the options name a package
        // folder.
        Assert.True(File.Exists(Path.Combine(dir.Path, "package", "resources", "version.json")));
        Assert.True(File.Exists(Path.Combine(dir.Path, "package", "bundles", Bundle("ui/LoginView"))));
    }

    [Fact]
    public void TwoBuildsAreByteIdentical()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        var first = SampleContent.Options(a.Path);
        var second = SampleContent.Options(b.Path);
        // Run returns only the bundle names, so the two JSON files are added by hand to be
        // compared as well.
        var files = ContentBuild.Run(first).Append("manifest.json").Append("version.json");
        ContentBuild.Run(second);
        foreach (var file in files)
            Assert.Equal(File.ReadAllBytes(Path.Combine(first.VersionDir, file)), File.ReadAllBytes(Path.Combine(second.VersionDir, file)));
    }

    [Fact]
    public void VerifyFindsAFlippedByteAndDiffListsChangedBundles()
    {
        using var dir = new TempDir();
        var base_ = SampleContent.Options(dir.Path);
        // Both builds go under the same root, and the different version keeps their folders apart.
        // The patch content changes only the game config, which is the one bundle that Diff may
        // list.
        var patch = SampleContent.Options(dir.Path, "1.0.1", patch: true);
        ContentBuild.Run(base_);
        ContentBuild.Run(patch);

        Assert.Equal([Bundle("setting/gameconfig")], Diff.Run(base_.VersionDir, patch.VersionDir).Select(d => d.Name));

        var victim = Path.Combine(patch.VersionDir, Bundle("ui/LoginView"));
        var bytes = File.ReadAllBytes(victim);
        // Flipping one bit leaves the file length as it was, so Verify has to notice the changed
        // content and not a changed size.
        bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(victim, bytes);
        // A problem line starts with the bundle name and a colon, so the part before the first
        // colon names the damaged file. Single also shows that the other bundles still pass.
        Assert.Equal(Bundle("ui/LoginView"), Assert.Single(Verify.Run(patch.VersionDir)).Split(':')[0]);
    }

    [Fact]
    public void AtlasesBecomeATextureSpritesATemplateAndConfigLines()
    {
        var bundles = ContentBuild.Plan(ContentFiles.Read([SampleContent.Content], "bundles"));
        var atlas = bundles[Bundle("Atlas/Login")];
        // The entry order is fixed: the texture, then the sprites by name, then the template. The
        // four SpriteDatas below match the four sprites.
        Assert.Equal(["Login.png", "btn_login", "logo", "logo_chinese", "panel", "Login.template"], atlas.Entries.Select(e => e.Name));
        var rect = atlas.Find("btn_login")!.Meta!["rect"]!.AsArray().Select(v => (int)v!).ToArray();
        Assert.Equal([96, 32], rect[2..]);
        var template = JsonNode.Parse(atlas.Find("Login.template")!.Data)!;
        Assert.Equal("UGUIAtlas", (string?)template["components"]![0]!["type"]);
        Assert.Equal(4, template["components"]![0]!["SpriteDatas"]!.AsArray().Count);

        var config = Encoding.UTF8.GetString(bundles[Bundle("atlas/atlasconfig")].Find("atlasconfig")!.Data);
        // One sprite:atlas line per sprite, sorted by sprite name across the atlases and ending in
        // a newline. A sprite name can therefore belong to only one atlas, which a rejected case
        // below checks.
        Assert.Equal("btn_login:Login\nhero_1:heroes\nhero_2:heroes\nlogo:Login\nlogo_chinese:Login\npanel:Login\nring:fx\nspark:fx\n", config);
    }

    [Fact]
    public void TemplateReferencesBecomeDependenciesInTheMainBundle()
    {
        using var dir = new TempDir();
        var options = SampleContent.Options(dir.Path);
        ContentBuild.Run(options);
        var view = Open(Path.Combine(options.VersionDir, Bundle("ui/LoginView")));
        // Parsing and printing again gives compact JSON, so the literals below can be matched
        // without regard to spacing. The sprite reference must carry the built bundle name, not
        // the content path.
        var tree = JsonNode.Parse(view.ReadBytes(view.Find("LoginView")!))!.ToJsonString();
        Assert.Contains($"{{\"bundle\":\"{Bundle("Atlas/Login")}\",\"asset\":\"panel\"}}", tree);
        Assert.Contains("{\"ref\":\"Panel/LoginButton\"}", tree);

        var main = Open(Path.Combine(options.VersionDir, AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey)));
        var deps = JsonNode.Parse(main.ReadBytes(main.Find(BundleFormat.ManifestAssetName)!))!["bundles"]!;
        // The order matters here: it is the list of bundles to open before the view. A bundle
        // without references has an empty array and not a missing key.
        Assert.Equal([Bundle("Atlas/Login"), Bundle("font/DejaVuSans.ttf")], deps[Bundle("ui/LoginView")]!.AsArray().Select(d => (string?)d));
        Assert.Empty(deps[Bundle("script/x")]!.AsArray());
    }

    [Fact]
    public void DependenciesAreTransitiveAndComeFirst()
    {
        // The top template names only b/mid, so c/low can enter its list only through mid. It must
        // come first because mid itself needs it.
        var files = new Dictionary<string, byte[]>
        {
            ["a/top.template"] = Encoding.UTF8.GetBytes("""{"x":{"bundle":"b/mid","asset":"mid"}}"""),
            ["b/mid.template"] = Encoding.UTF8.GetBytes("""{"x":{"bundle":"c/low","asset":"low.txt"}}"""),
            ["c/low.txt"] = [],
        };
        var bundles = ContentBuild.Plan(files);
        Assert.Equal([Bundle("c/low"), Bundle("b/mid")], DependencyOrder.Resolve(bundles)[Bundle("a/top")]);
    }

    /// <summary>
    /// In a row, a bar separates the files and the first equals sign separates a path from its
    /// content. A path without content gets a small PNG.
    /// </summary>
    [Theory]
    [InlineData("ui/é.txt", "non-ASCII")]
    [InlineData("script/a/main.lua|script/b/main.lua", "duplicate asset name 'main.lua'")]
    [InlineData("UI/Login.txt|ui/login.template", "bundle name collision")]
    [InlineData("ui/a.txt|ui/a.json", "colliding names")]
    [InlineData("ui/a.exe", "unknown content kind")]
    [InlineData("ui/v.template={\"x\":{\"bundle\":\"ui/none\",\"asset\":\"y\"}}", "referenced bundle 'ui/none' does not exist")]
    [InlineData("ui/v.template={\"x\":{\"asset\":\"nothing\"}}", "has no asset 'nothing'")]
    [InlineData("ui/v.template=[1]", "not a JSON object")]
    [InlineData("a/p.template={\"x\":{\"bundle\":\"b/q\",\"asset\":\"q\"}}|b/q.template={\"x\":{\"bundle\":\"a/p\",\"asset\":\"p\"}}", "dependency cycle")]
    [InlineData("atlas/A/s.png|atlas/B/s.png", "atlas")]
    public void BadContentIsRejectedNamingTheCulprit(string files, string message)
    {
        using var dir = new TempDir();
        foreach (var file in files.Split('|'))
        {
            // The limit of 2 leaves later equals signs in the content: ui/v.template=[1] gives the
            // path ui/v.template and the content [1].
            var parts = file.Split('=', 2);
            dir.Write(Path.Combine("bundles", parts[0]), parts.Length > 1 ? Encoding.UTF8.GetBytes(parts[1]) : Png());
        }
        // Any exception type is accepted; what counts is that the message contains the expected
        // text.
        var error = Assert.ThrowsAny<Exception>(() => ContentBuild.Run(new BuildOptions([dir.Path], "1.0.0", "android", false, Path.Combine(dir.Path, "out"), null)));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The rows cover a parent segment, an empty segment, a leading dot segment, a backslash and a
    /// control character.
    /// </summary>
    [Theory]
    [InlineData("ui/../x.txt")]
    [InlineData("ui//x.txt")]
    [InlineData("./x.txt")]
    [InlineData("ui\\x.txt")]
    [InlineData("ui/\tx.txt")]
    public void PathsThatCouldLeaveOrBlurTheContentFolderAreRejected(string name) =>
        Assert.Throws<BuildException>(() => ContentFiles.CheckName(name));

    [Fact]
    public void LinkFilesMustNameAnExistingAbsolutePath()
    {
        using var dir = new TempDir();
        // The second write replaces this same link file, so each Read meets just one bad link:
        // first a relative target, then an absolute one that does not exist.
        dir.Write("bundles/font/x.ttf.link", "relative/font.ttf");
        Assert.Contains("not an absolute path", Assert.Throws<BuildException>(() => ContentFiles.Read([dir.Path], "bundles")).Message);
        dir.Write("bundles/font/x.ttf.link", "/nonexistent/font.ttf");
        Assert.Contains("does not exist", Assert.Throws<BuildException>(() => ContentFiles.Read([dir.Path], "bundles")).Message);
    }

    /// <summary>
    /// Encodes 4 by 4 pixels of 4 bytes each, 64 zero bytes in all, into a real PNG, so that atlas
    /// cases fail on the clash of names and not on decoding.
    /// </summary>
    static byte[] Png()
    {
        var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[4 * 4 * 4], 4, 4, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
