/*
 * Writes small bundles to a temporary folder and opens them through AssetBundle, both at once and
 * asynchronously. WriteBundle makes the usual five-entry file, and Await steps frames until a
 * request finishes. Most opens pass BundleFormat.HeaderLength as the offset, because the file
 * starts with a header and the payload follows it. Loaded bundles are kept in a static registry,
 * so Dispose unloads them before the folder goes.
 */
using System.IO.Hashing;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace Engine.Tests.Assets;

public class AssetBundleTests : EngineTest
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("bundle-test-").FullName;

    /// <summary>
    /// The pixel buffer is all zeros at four bytes a pixel; only the size of the image matters to
    /// the tests.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[w * h * 4], w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Two entries share the stem "hello" with different types, which lets the tests check that a
    /// lookup by type picks the right one. The slash in the bundle name becomes an underscore in
    /// the file name only, so the file needs no subfolder.
    /// </summary>
    string WriteBundle(string name = "ui/test.ab")
    {
        var writer = new BundleWriter(name);
        writer.Add("hello.txt", BundleEntryType.Text, Encoding.UTF8.GetBytes("hello"), deflate: true);
        writer.Add("atlas.png", BundleEntryType.Texture, Png(32, 16));
        // A sprite carries no bytes of its own: its metadata names the texture entry and the
        // rectangle to cut from it.
        writer.Add("icon", BundleEntryType.Sprite, [], new JsonObject
        {
            ["texture"] = "atlas.png", ["rect"] = new JsonArray(4, 2, 8, 8), ["pivot"] = new JsonArray(0, 1),
        }, aliases: []);
        writer.Add("hello.wav", BundleEntryType.Audio, [1, 2, 3]);
        writer.Add(AssetBundleManifest.AssetName, BundleEntryType.Manifest,
            Encoding.UTF8.GetBytes("""{"bundles":{"ui/test.ab":["a.ab","b.ab"],"a.ab":[]}}"""));
        var path = Path.Combine(dir, name.Replace('/', '_'));
        File.WriteAllBytes(path, writer.ToArray("test"));
        return path;
    }

    /// <summary>
    /// Requests finish during a frame, so waiting without Step would never end. The ten-second
    /// bound turns a hang into a failed assertion.
    /// </summary>
    static T Await<T>(T operation) where T : AsyncOperation
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!operation.IsDone && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Yield();
        }
        Assert.True(operation.IsDone, "operation did not complete");
        return operation;
    }

    public override void Dispose()
    {
        // Bundles go first, since one that still held its file open could block deleting the
        // folder on some platforms.
        AssetBundle.UnloadAllAssetBundles(true);
        Directory.Delete(dir, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void AnOpenCompletesOnTheMainThreadAndLoadsByNameAndType()
    {
        var request = AssetBundle.LoadFromFileAsync(WriteBundle(), 0, BundleFormat.HeaderLength);
        // Even a small file is not done before a frame has been stepped.
        Assert.False(request.IsDone);
        var bundle = Await(request).AssetBundle!;
        Assert.Null(request.Error);
        // The lookup by name ignores case.
        Assert.Same(bundle, AssetBundle.FindLoaded("UI/TEST.AB"));

        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("hello")!.Text);
        Assert.IsType<AudioClip>(bundle.LoadAsset("hello", typeof(AudioClip)));
        // With no type given, "hello" yields the text, which precedes the audio both as added and
        // in name order.
        Assert.IsType<TextAsset>(bundle.LoadAsset("hello"));
        Assert.Null(bundle.LoadAsset<Font>("hello"));
        Assert.Null(bundle.LoadAsset("missing"));

        var sprite = bundle.LoadAsset<Sprite>("icon")!;
        Assert.Equal("icon", sprite.Name);
        Assert.Equal(new Rect(4, 2, 8, 8), sprite.Rect);
        // The sprite refers to the same texture object that a direct load returns, not to a second
        // decoded copy.
        Assert.Same(bundle.LoadAsset<Texture2D>("atlas"), sprite.Texture);
        Assert.Equal(["a.ab", "b.ab"], bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!.GetAllDependencies("ui/test.ab"));
        Assert.Equal(["AssetBundleManifest", "atlas.png", "hello.txt", "hello.wav", "icon"], bundle.GetAllAssetNames());
        // One text and one sprite: the manifest is not counted as a TextAsset although its bytes
        // are JSON text.
        Assert.Equal(2, bundle.LoadAllAssets(typeof(TextAsset)).Length + bundle.LoadAllAssets(typeof(Sprite)).Length);
    }

    [Fact]
    public void AsyncLoadsDecodeOffTheMainThreadAndShareOneObject()
    {
        var bundle = AssetBundle.LoadFromFile(WriteBundle(), 0, BundleFormat.HeaderLength)!;
        var first = bundle.LoadAssetAsync<Texture2D>("atlas.png");
        // Asked for by its alias in another case while the first load is still pending, the
        // texture must come out as the same object.
        var second = bundle.LoadAssetAsync<Texture2D>("ATLAS");
        Assert.False(first.IsDone);
        Assert.Same(Await(first).Asset, Await(second).Asset);
        Assert.Equal(32, ((Texture2D)first.Asset!).Width);
        // A type that does not match completes the request with null.
        Assert.Null(Await(bundle.LoadAssetAsync<Font>("atlas")).Asset);
    }

    [Fact]
    public void UnloadKeepsOrDestroysLoadedAssets()
    {
        var path = WriteBundle();
        var bundle = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength)!;
        var kept = bundle.LoadAsset<TextAsset>("hello")!;
        // Passing false drops the bundle but leaves its assets alive; a later open makes new
        // objects, as the NotSame check below shows.
        bundle.Unload(false);
        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(bundle.IsDestroyed);
        Assert.Null(AssetBundle.FindLoaded("ui/test.ab"));
        Assert.Null(bundle.LoadAsset("hello"));

        var again = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength)!;
        var lost = again.LoadAsset<TextAsset>("hello")!;
        Assert.NotSame(kept, lost);
        again.Unload(true);
        Assert.False(EngineObject.IsAlive(lost));
    }

    [Fact]
    public void TheCrcIsCheckedOnlyWhenGiven()
    {
        var path = WriteBundle();
        // The checksum covers the payload only, without the header. Elsewhere in these tests 0 is
        // passed, which skips the check.
        var payload = File.ReadAllBytes(path)[BundleFormat.HeaderLength..];
        Assert.NotNull(Await(AssetBundle.LoadFromFileAsync(path, Crc32.HashToUInt32(payload), BundleFormat.HeaderLength)).AssetBundle);
        AssetBundle.UnloadAllAssetBundles(false);
        var wrong = Await(AssetBundle.LoadFromFileAsync(path, 12345, BundleFormat.HeaderLength));
        Assert.Null(wrong.AssetBundle);
        Assert.Contains("CRC-32", wrong.Error);
    }

    /// <summary>
    /// The prefixes cover no padding, a payload starting exactly at byte 4096, a header starting
    /// there, and a start at no round boundary.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4096 - BundleFormat.HeaderLength)]
    [InlineData(4096)]
    [InlineData(9000)]
    public void ABundleOpensAtAnyOffsetInsideALargerFile(int prefix)
    {
        var file = File.ReadAllBytes(WriteBundle());
        var path = Path.Combine(dir, "packed.bin");
        File.WriteAllBytes(path, [.. Enumerable.Repeat((byte)0x5A, prefix), .. file]);
        // The payload begins after both the filler and the bundle's own header.
        var offset = (ulong)(prefix + BundleFormat.HeaderLength);
        var crc = Crc32.HashToUInt32(file.AsSpan(BundleFormat.HeaderLength));

        var bundle = AssetBundle.LoadFromFile(path, crc, offset)!;
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("HELLO.TXT")!.Text);
        Assert.Equal(new Rect(4, 2, 8, 8), bundle.LoadAsset<Sprite>("icon")!.Rect);
        Assert.Equal(5, bundle.LoadAllAssets().Length);
    }

    /// <summary>
    /// The number selects the damage: 0 leaves the file whole but opens it at a wrong offset, -1
    /// cuts the last 20 bytes, -2 keeps only 30 bytes, less than the header, and -3 names a file
    /// that does not exist.
    /// </summary>
    [Theory]
    [InlineData(0, "payload magic")]
    [InlineData(-1, "truncated")]
    [InlineData(-2, "shorter than the offset")]
    [InlineData(-3, "Could not find")]
    public void ABadFileFailsItsRequestWithAnError(int damage, string message)
    {
        var path = WriteBundle();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case -1: File.WriteAllBytes(path, bytes[..(bytes.Length - 20)]); break;
            case -2: File.WriteAllBytes(path, bytes[..30]); break;
            case -3: path += ".missing"; break;
        }
        // Offset 3 falls inside the header, so the payload magic is not found there.
        var request = Await(AssetBundle.LoadFromFileAsync(path, 0, damage == 0 ? 3ul : BundleFormat.HeaderLength));
        Assert.Null(request.AssetBundle);
        Assert.Contains(message, request.Error);
        // The synchronous open reports the same failures as null, without throwing; for the
        // undamaged file it starts one byte too late.
        Assert.Null(AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength + (damage == 0 ? 1ul : 0)));
    }

    [Fact]
    public void PackageAssetPathsReadFromThePackageBundleFolder() =>
        Assert.Equal(Path.Combine("/pkg", "bundles", "ui/x.ab"), AssetBundle.ResolvePath("/pkg!assets/ui/x.ab"));

    [Fact]
    public void ACorruptEntryLoadsAsNullWithoutHurtingTheOthers()
    {
        var writer = new BundleWriter("bad.ab");
        writer.Add("broken.png", BundleEntryType.Texture, [1, 2, 3, 4]);
        writer.Add("fine.txt", BundleEntryType.Text, [65]);
        var path = Path.Combine(dir, "bad.ab");
        File.WriteAllBytes(path, writer.ToArray("test"));
        var bundle = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength)!;
        // The bundle itself opened, so the bad image shows only when that entry is loaded, as null
        // here and as an error on the request below.
        Assert.Null(bundle.LoadAsset("broken"));
        var request = Await(bundle.LoadAssetAsync("broken"));
        Assert.Null(request.Asset);
        Assert.Contains("broken", request.Error);
        Assert.Equal("A", bundle.LoadAsset<TextAsset>("fine")!.Text);
    }
}
