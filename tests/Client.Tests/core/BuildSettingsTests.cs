/*
 * Checks how the settings types turn stored state into values: ChannelConfig and VersionConfig
 * over stored text, GameDefine over unit ids and layer names, and SystemConfig over a JSON file.
 * The tests set up the backing state first and then read it through the typed members. For
 * SystemConfig the file must lie under Resources.Root before AddComponent, because its values are
 * expected as soon as that call returns.
 */
using Client.Tests.assets;
using Engine;
using X;

namespace Client.Tests.core;

public class BuildSettingsTests : ClientTest
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("twelve", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void ChannelIdReadsTheStoredNumberOrZero(string? stored, int expected)
    {
        // Null leaves the key absent, which is a different case from a stored empty text, though
        // both read as 0. 99999999999 is beyond the int range and must also give 0 instead of
        // throwing.
        if (stored is not null) ChannelConfig.Values[ChannelConfig.CHANNEL_ID_KEY] = stored;
        Assert.Equal(expected, ChannelConfig.CHANNEL_ID);
    }

    [Fact]
    public void ChannelIdStoresItsDecimalText()
    {
        ChannelConfig.CHANNEL_ID = 12;
        // Reads by the literal key, so renaming the stored key fails here even if the constant
        // changes with it.
        Assert.Equal("12", ChannelConfig.Values["CHANNEL_ID"]);
        Assert.Equal(12, ChannelConfig.CHANNEL_ID);
    }

    [Fact]
    public void VersionsReadTheirDefaultsUntilStored()
    {
        Assert.Equal("-1", VersionConfig.RES_VERSION);
        Assert.Equal("-1", VersionConfig.PACKAGE_VERSION);
        Assert.Equal("0", VersionConfig.APPSTORE_VERSION);
        VersionConfig.RES_VERSION = "1.2.3";
        Assert.Equal("1.2.3", VersionConfig.RES_VERSION);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(-5, true, false)]
    [InlineData(7, false, true)]
    public void UnitKindFollowsTheSignOfTheId(int id, bool npc, bool player)
    {
        // Zero is neither kind: -5 is an NPC, 7 is a player, and 0 answers false to both.
        Assert.Equal(npc, GameDefine.IsNpc(id));
        Assert.Equal(player, GameDefine.IsPlayer(id));
    }

    [Fact]
    public void LayersAreLookedUpByNameOnEveryRead()
    {
        // Read once before the layer exists, giving -1; a value cached by this read would still be
        // -1 after the definition.
        Assert.Equal(-1, GameDefine.LayerMap);
        Layers.Define(9, "Map");
        Assert.Equal(9, GameDefine.LayerMap);
    }

    [Fact]
    public void SystemConfigTakesItsValuesFromTheBuiltInSettingsAndTheNewestIsPublished()
    {
        var resources = Path.Combine(Application.PackagePath, Application.ResourcesFolder);
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, "SystemConfig.json"),
            """{"ReleaseServerHttpsPath":"game.example","ReleaseServerIp":"10.0.0.1","IsInitDebugServer":true,"channelId":"russiaapk"}""");
        Resources.Root = resources;

        var first = new SceneObject("a").AddComponent<SystemConfig>();
        var second = new SceneObject("b").AddComponent<SystemConfig>();

        // Adding a second component moves Instance to it, while the first keeps its own loaded
        // values.
        Assert.Same(second, SystemConfig.Instance);
        Assert.Equal("game.example", first.ReleaseServerHttpsPath);
        Assert.Equal("10.0.0.1", first.ReleaseServerIp);
        Assert.True(first.IsInitDebugServer);
        Assert.Equal("russiaapk", first.channelId);
        // This key is not in the JSON, so the field reads as empty text, not null.
        Assert.Equal("", first.DebugServerHttpsPath);
    }

    [Fact]
    public void ThePackagedSettingsAreAValidSettingsObject()
    {
        var file = Path.Combine(SampleContentFixture.RepositoryRoot(), "content", "builtin", SystemConfig.ResourcePath + ".json");
        // Captured before the component is added, so that errors logged while it loads are seen.
        var errors = CaptureLog(LogLevel.Error);
        Directory.CreateDirectory(Resources.Root);
        File.Copy(file, Path.Combine(Resources.Root, Path.GetFileName(file)));

        var config = new SceneObject("c").AddComponent<SystemConfig>();

        Assert.Empty(errors);
        Assert.NotEqual("", config.ReleaseServerIp);
    }
}
