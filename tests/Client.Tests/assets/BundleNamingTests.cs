/*
 * Pins how an asset path becomes a bundle file name. TryGetAssetKey splits the path into a bundle
 * key and an asset name, and GetNormalizedName turns the key into a lower-case folder plus the
 * hash of the last component. IsSafeBundleName then limits which names are accepted. Expected
 * digests are written out as literals, so a change in casing or hashing shows up here.
 */
using System.Globalization;
using X;

namespace Client.Tests.assets;

public class BundleNamingTests
{
    static readonly string Empty = "d41d8cd98f00b204e9800998ecf8427e";

    /// <summary>
    /// Lower-casing comes before hashing, so "script" and "Script" share one name. The folder stays
    /// readable and outside the hash: "UI/MainView" gives "ui/", the digest of "mainview", then
    /// ".ab".
    /// </summary>
    [Theory]
    [InlineData("mainbundle", "1326a563bd9acd6a8776020c1471ef13.ab")]
    [InlineData("UI/MainView", "ui/54b3228f266485d2e5737944bc86b8e9.ab")]
    [InlineData("script", "3205c0ded576131ea255ad2bd38b0fb2.ab")]
    [InlineData("Script", "3205c0ded576131ea255ad2bd38b0fb2.ab")]
    [InlineData("ui/", "ui/d41d8cd98f00b204e9800998ecf8427e.ab")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e.ab")]
    public void NormalizedNamesHashTheLastComponent(string key, string expected) =>
        Assert.Equal(expected, AssetConfig.GetNormalizedName(key));

    /// <summary>
    /// A path in a grouped folder uses that folder's bundle: "setting/gameconfig/stage.txt" is
    /// stage.txt in setting/gameconfig. Other paths get a bundle of their own, lower-cased and
    /// without extension, while the asset name keeps both case and extension. A dot in a folder, as
    /// in "a.b/c", is no extension. "Setting/foo" is not grouped, though "setting/GameConfig/x" is.
    /// </summary>
    [Theory]
    [InlineData("setting/gameconfig", "setting", "gameconfig")]
    [InlineData("setting/gameconfig/stage.txt", "setting/gameconfig", "stage.txt")]
    [InlineData("script/main", "script", "main")]
    [InlineData("ui/MainView.dat", "ui/mainview", "MainView.dat")]
    [InlineData("Setting/foo", "setting/foo", "foo")]
    [InlineData("setting/GameConfig/x", "setting/gameconfig", "x")]
    [InlineData("a.b/c", "a.b/c", "c")]
    [InlineData("shader", "shader", "shader")]
    [InlineData("Atlas/heroes", "atlas/heroes", "heroes")]
    public void AssetPathsSplitIntoBundleAndAssetName(string path, string bundleKey, string assetName)
    {
        Assert.True(AssetLoader.TryGetAssetKey(path, out var bundleName, out var asset, out var fullPath));
        Assert.Equal(AssetConfig.GetNormalizedName(bundleKey), bundleName);
        Assert.Equal(assetName, asset);
        Assert.Equal(path, fullPath);
    }

    /// <summary>
    /// Accepted names are relative, use forward slashes and have no empty, "." or ".." component,
    /// colon or control character. Dots inside a component, as in "c..d.ab", are allowed. A rooted
    /// name matters because Path.Combine would discard the folder put before it.
    /// </summary>
    [Theory]
    [InlineData("1326a563bd9acd6a8776020c1471ef13.ab", true)]
    [InlineData("ui/54b3228f266485d2e5737944bc86b8e9.ab", true)]
    [InlineData("a.b/c..d.ab", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("ui/../x.ab", false)]
    [InlineData("../x.ab", false)]
    [InlineData("./x.ab", false)]
    [InlineData("ui//x.ab", false)]
    [InlineData("ui/", false)]
    [InlineData("/etc/x.ab", false)]
    [InlineData("C:x.ab", false)]
    [InlineData("c:/x.ab", false)]
    [InlineData("ui\\x.ab", false)]
    [InlineData("ui/x\u0000.ab", false)]
    [InlineData("ui/x\n.ab", false)]
    public void BundleNamesMustStayInsideTheirFolder(string? name, bool safe) =>
        Assert.Equal(safe, AssetConfig.IsSafeBundleName(name));

    [Fact]
    public void DigestsMatchTheKnownValues()
    {
        AssetLoader.TryGetAssetKey("ui/MainView.dat", out var name, out _, out _);
        Assert.Equal("ui/" + GameTools.MD5Encrypt("mainview") + ".ab", name);
        Assert.Equal(Empty + ".ab", AssetConfig.GetNormalizedName(""));
    }

    [Fact]
    public void NamesDoNotChangeUnderATurkishCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules lower-case 'I' to a dotless letter, which would change both the folder
            // and the digest, so names must be built without the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("ui/54b3228f266485d2e5737944bc86b8e9.ab", AssetConfig.GetNormalizedName("UI/MainView"));
            AssetLoader.TryGetAssetKey("SettIng/GameConfIg/x", out var name, out _, out _);
            Assert.Equal(AssetConfig.GetNormalizedName("setting/gameconfig"), name);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ConfigurationConstantsAndLists()
    {
        Assert.Equal(67, AssetConfig.BundleFileOffset);
        Assert.Equal(["setting", "setting/gameconfig", "script"], AssetConfig.BundleKeyFolders);
        Assert.Equal(["shader.ab"], AssetConfig.KeepBundleNames);
    }
}
