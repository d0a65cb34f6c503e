/*
 * Tests the DES and triple DES helpers of GameTools, which all carry cipher text as Base64. Known
 * vectors pin the exact output, round trips cover empty, block-sized and non-ASCII text, and the
 * failure tests pin how each helper reports trouble. DESEncrypt takes key and vector as text,
 * DES3Encrypt takes a text key and reads its vector from CipherSettings, and Des3EncodeCBC takes
 * its key in Base64. Callers must tell the failure styles apart: an exception, null or empty text,
 * depending on helper and cause.
 */
using System.Security.Cryptography;

namespace Client.Tests.Core;

public sealed class GameToolsCipherTests : ClientTest
{
    const string Key24 = "123456789012345678901234";
    /// <summary>
    /// The same 24 bytes as Key24, so both triple DES forms can be held to one expected cipher
    /// text.
    /// </summary>
    const string Key24Base64 = "MTIzNDU2Nzg5MDEyMzQ1Njc4OTAxMjM0";

    [Fact]
    public void DesMatchesAKnownVector()
    {
        Assert.Equal("f66U/RqLiA2NVFTdjfMMQA==", GameTools.DESEncrypt("hello world", "12345678", "87654321"));
        Assert.Equal("hello world", GameTools.DESDecrypt("f66U/RqLiA2NVFTdjfMMQA==", "12345678", "87654321"));
    }

    /// <summary>
    /// "exactly8" fills one 8-byte block, so its padding needs a whole block more; empty text is
    /// padding alone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("exactly8")]
    [InlineData("牌局 and text ✓")]
    public void DesRoundTrips(string text) =>
        Assert.Equal(text, GameTools.DESDecrypt(GameTools.DESEncrypt(text, "abcdefgh", "hgfedcba"), "abcdefgh", "hgfedcba"));

    /// <summary>
    /// Bad Base64 gives null here, unlike the failures in the next test, which throw.
    /// </summary>
    [Fact]
    public void DesDecryptOfTextThatIsNotBase64IsNil() => Assert.Null(GameTools.DESDecrypt("%%%", "12345678", "87654321"));

    [Fact]
    public void DesFailuresAreErrors()
    {
        // DES needs 8 bytes each for key and vector; "short" has 5 and "iv" below has 2.
        Assert.ThrowsAny<Exception>(() => GameTools.DESEncrypt("x", "short", "87654321"));
        Assert.ThrowsAny<Exception>(() => GameTools.DESEncrypt("x", "12345678", "iv"));
        Assert.ThrowsAny<CryptographicException>(() =>
            GameTools.DESDecrypt("f66U/RqLiA2NVFTdjfMMQA==", "wrongkey", "87654321"));
    }

    [Fact]
    public void TripleDesMatchesAKnownVectorWithTheSetVector()
    {
        // openssl enc -des-ede3-cbc with the default vector 1234567890ABCDEF
        Assert.Equal("vY+lblXk/fYJEpjbJ4jvQg==", GameTools.DES3Encrypt("hello world", Key24));
        Assert.Equal("vY+lblXk/fYJEpjbJ4jvQg==", GameTools.Des3EncodeCBC("hello world", Key24Base64));
        // A 16-byte key is the two-key form K1 K2 K1.
        Assert.Equal("lPOlFhEKDk8f8xpLagdpmg==", GameTools.DES3Encrypt("two-key form", "0123456789abcdef"));
    }

    [Theory]
    [InlineData("", Key24)]
    [InlineData("hello world, long enough to span several blocks", Key24)]
    [InlineData("two-key form", "0123456789abcdef")]
    public void TripleDesAsciiFormRoundTrips(string text, string key) =>
        Assert.Equal(text, GameTools.DES3Decrypt(GameTools.DES3Encrypt(text, key), key));

    [Fact]
    public void TripleDesAsciiFormFollowsTheVectorSetting()
    {
        var before = GameTools.DES3Encrypt("hello world", Key24);
        CipherSettings.Des3Iv = [1, 2, 3, 4, 5, 6, 7, 8];
        var after = GameTools.DES3Encrypt("hello world", Key24);
        Assert.NotEqual(before, after);
        // Both directions read the setting when called, so text has to be decrypted under the
        // vector it was encrypted with.
        Assert.Equal("hello world", GameTools.DES3Decrypt(after, Key24));
        Assert.Throws<ArgumentException>(() => CipherSettings.Des3Iv = [1, 2, 3]);
    }

    /// <summary>
    /// Replacement happens before encryption, so the lost character cannot be recovered by
    /// decrypting.
    /// </summary>
    [Fact]
    public void TripleDesAsciiFormReplacesOtherCharacters() =>
        Assert.Equal("caf?", GameTools.DES3Decrypt(GameTools.DES3Encrypt("café", Key24), Key24));

    /// <summary>
    /// Three different causes: text that is not Base64, 3 bytes that are not a whole block, and a
    /// whole block with bad padding.
    /// </summary>
    [Theory]
    [InlineData("%%%")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAA=")]
    public void TripleDesAsciiDecryptFailuresGiveEmptyText(string text) => Assert.Equal("", GameTools.DES3Decrypt(text, Key24));

    /// <summary>
    /// Lengths of 5 and 17 are neither 16 nor 24. A bad key throws even on decryption, where bad
    /// data gives empty text.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("12345678901234567")]
    public void TripleDesAsciiKeyOfAnotherLengthIsAnError(string key)
    {
        Assert.ThrowsAny<CryptographicException>(() => GameTools.DES3Encrypt("x", key));
        Assert.ThrowsAny<CryptographicException>(() => GameTools.DES3Decrypt("AAAAAAAAAAA=", key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("牌局 ✓ with a longer tail of text")]
    public void TripleDesCbcRoundTripsExactly(string text) =>
        Assert.Equal(text, GameTools.Des3DecodeCBC(GameTools.Des3EncodeCBC(text, Key24Base64)!, Key24Base64));

    [Fact]
    public void TripleDesCbcCipherFailuresAreNil()
    {
        // Valid Base64 but 10 bytes long, so the failure arises in the cipher and not in the
        // decoding.
        var shortKey = Convert.ToBase64String(new byte[10]);
        Assert.Null(GameTools.Des3EncodeCBC("x", shortKey));
        Assert.Null(GameTools.Des3DecodeCBC("AAAAAAAAAAA=", shortKey));
        // Bad padding under the right key.
        Assert.Null(GameTools.Des3DecodeCBC("AAAAAAAAAAA=", Key24Base64));
    }

    /// <summary>
    /// Applies to the key as well as to the data: a decoding failure reaches the caller, while a
    /// cipher failure gives null.
    /// </summary>
    [Fact]
    public void TripleDesCbcInputThatIsNotBase64IsAnError()
    {
        Assert.Throws<FormatException>(() => GameTools.Des3EncodeCBC("x", "not base64!"));
        Assert.Throws<FormatException>(() => GameTools.Des3DecodeCBC("not base64!", Key24Base64));
    }
}
