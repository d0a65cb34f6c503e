using System.Text;

namespace Client.Tests.Core;

public sealed class GameToolsHashTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox", "a2004f37730b9445670a738fa0fc9ee5")]
    [InlineData("héllo", "be50e8478cf24ff3595bc7307fb91b50")]
    public void Md5HashesTheUtf8Bytes(string text, string expected)
    {
        Assert.Equal(expected, GameTools.MD5Encrypt(text));
        Assert.Equal(expected, GameTools.MD5Encrypt(text, Encoding.UTF8));
        Assert.Equal(expected[8..24].ToUpperInvariant(), GameTools.MD5Encrypt16(text, Encoding.UTF8));
    }

    [Fact]
    public void Md5FollowsTheGivenEncoding() =>
        Assert.NotEqual(GameTools.MD5Encrypt("héllo"), GameTools.MD5Encrypt("héllo", Encoding.Unicode));

    [Theory]
    [InlineData(new byte[] { 0x0A, 0xFF }, "0AFF")]
    [InlineData(new byte[0], "")]
    [InlineData(null, "")]
    public void BytesBecomeUpperCaseHex(byte[]? bytes, string expected) => Assert.Equal(expected, GameTools.byteToHexStr(bytes));

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foobar", "Zm9vYmFy")]
    [InlineData("牌局", "54mM5bGA")]
    public void Base64RoundTripsUtf8(string text, string base64)
    {
        Assert.Equal(base64, GameTools.Base64Encrypt(text));
        Assert.Equal(text, GameTools.Base64Decrypt(base64));
    }

    [Fact]
    public void Base64FollowsTheGivenEncoding()
    {
        Assert.Equal("YQBiAA==", GameTools.Base64Encrypt("ab", Encoding.Unicode));
        Assert.Equal("ab", GameTools.Base64Decrypt("YQBiAA==", Encoding.Unicode));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("Zg=")]
    public void DecodingTextThatIsNotBase64IsAnError(string text)
    {
        Assert.Throws<FormatException>(() => GameTools.Base64Decrypt(text));
        Assert.Throws<FormatException>(() => GameTools.GetCards(text));
    }

    [Fact]
    public void CardsAreTheDecodedBytesInHex()
    {
        Assert.Equal(["01", "1A", "3D"], GameTools.GetCards(Convert.ToBase64String([0x01, 0x1A, 0x3D])));
        // A byte that is no UTF-8 comes back as the replacement character's three bytes.
        Assert.Equal(["41", "EF", "BF", "BD"], GameTools.GetCards(Convert.ToBase64String([0x41, 0xFF])));
    }
}
