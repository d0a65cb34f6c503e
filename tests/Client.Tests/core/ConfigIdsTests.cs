/*
 * Checks two text conversions of the configuration: the hash tail added to a device id, and the
 * scheme put before a server address.
 */
using Engine;

namespace Client.Tests.core;

public class ConfigIdsTests : ClientTest
{
    /// <summary>
    /// The id itself stays in front and six hex digits follow, so "abc" becomes "abc" plus
    /// "e20754".
    /// </summary>
    [Theory]
    [InlineData("", "d41d8c")]
    [InlineData("abc", "abce20754")]
    [InlineData("dvc-01", "dvc-0110a616")]
    public void EncryptionDeviceIdAppendsSixDigitsOfTheEvenCharactersHash(string id, string expected) =>
        Assert.Equal(expected, X.Config.EncryptionDeviceId(id));

    [Theory]
    [InlineData("game.quaint.io:8080", false, "https://game.quaint.io:8080")]
    [InlineData("game.quaint.io", true, "http://game.quaint.io")]
    [InlineData("https://game.quaint.io", false, "https://game.quaint.io")]
    [InlineData("http://game.quaint.io", false, "http://game.quaint.io")]
    [InlineData("127.0.0.1:1088", false, "127.0.0.1:1088")]
    [InlineData("http://127.0.0.1:5000/gs/1", true, "http://127.0.0.1:5000/gs/1")]
    public void ConvertIpPathAddsTheBuildsSchemeOnlyToBarePublisherHosts(string address, bool development, string expected)
    {
        // The build flag picks http for development and https otherwise. An address that already
        // has a scheme, or a bare loopback one, comes back unchanged.
        Application.IsDevelopmentBuild = development;
        Assert.Equal(expected, X.Config.ConvertIpPath(address));
    }
}
