/*
 * Loads text, fonts, images, sounds and shaders through Resources from a temporary folder of small
 * files. The constructor writes the files and then points Resources.Root at the folder; xUnit
 * builds a new instance for each test, so each test has its own copy and may add files through
 * Write. Dispose removes the folder before the base class tears down.
 */
using System.Text;

namespace Engine.Tests.Assets;

public class ResourcesTests : EngineTest
{
    /// <summary>
    /// Sits directly under the system's temp folder, so its parent, which the path test writes to,
    /// is shared and outlives this directory.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("resources-test-").FullName;

    public ResourcesTests()
    {
        Write("version.json", "{\"Version\":\"1.0.0\"}");
        Write("ip/ipConfig.txt", "[]");
        Write("fonts/main.ttf", "not really a font");
        // Width and height differ so that swapping them would show in the sprite's rectangle.
        Write("ui/icon.png", Png(8, 4));
        Write("sound/click.wav", "RIFF");
        Resources.Root = dir;
    }

    void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    void Write(string relative, byte[] data)
    {
        // The relative path may name subfolders, and WriteAllBytes does not create them, so the
        // parent is made first; making one that already exists does nothing.
        var path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>
    /// Encodes zero-filled RGBA pixels at four bytes each, so 8 by 4 takes a 128-byte buffer.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[w * h * 4], w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public override void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// The requested type picks the result: "ui/icon" gives a texture or a sprite from one file.
    /// Repeated loads share one instance, while a wrong type or an absent file gives null rather
    /// than an exception.
    /// </summary>
    [Fact]
    public void EveryKindLoadsByPathWithoutExtension()
    {
        Assert.Equal("{\"Version\":\"1.0.0\"}", Resources.Load<TextAsset>("version")!.Text);
        Assert.Equal("[]", Resources.Load<TextAsset>("ip/ipConfig")!.Text);
        Assert.Equal("main", Resources.Load<Font>("fonts/main")!.Name);
        Assert.Equal(8, Resources.Load<Texture2D>("ui/icon")!.Width);
        Assert.Equal(new Rect(0, 0, 8, 4), Resources.Load<Sprite>("ui/icon")!.Rect);
        Assert.IsType<AudioClip>(Resources.Load("sound/click"));
        Assert.Same(Resources.Load("version"), Resources.Load<TextAsset>("version"));
        Assert.Null(Resources.Load<Font>("version"));
        Assert.Null(Resources.Load("nothing/here"));
    }

    [Fact]
    public void AsyncLoadsCompleteOnTheMainThread()
    {
        var request = Resources.LoadAsync<Sprite>("ui/icon");
        var missing = Resources.LoadAsync<TextAsset>("missing");
        // The deadline turns a load that never completes into failed assertions instead of a hung
        // run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(request.IsDone && missing.IsDone) && DateTime.UtcNow < deadline)
        {
            // Frames are stepped while waiting because completion is delivered on this thread; the
            // yield lets other threads run between frames.
            Step();
            Thread.Yield();
        }
        Assert.IsType<Sprite>(request.Asset);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void UnloadingDestroysOneAssetOrForgetsAll()
    {
        var text = Resources.Load<TextAsset>("version")!;
        Resources.UnloadAsset(text);
        Assert.True(text.IsDestroyed);
        var reloaded = Resources.Load<TextAsset>("version")!;
        Assert.NotSame(text, reloaded);
        // Unlike UnloadAsset, this leaves the loaded object alive and only drops it from the
        // cache, so the next load builds another instance.
        Assert.True(Resources.UnloadUnusedAssets().IsDone);
        Assert.True(EngineObject.IsAlive(reloaded));
        Assert.NotSame(reloaded, Resources.Load<TextAsset>("version"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("ui/../../x")]
    public void PathsMayNotLeaveTheResourcesFolder(string path)
    {
        // Puts a real file where "../outside" would lead, so null there means the path was refused
        // and not merely that nothing was found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(dir)!, "outside.txt"), "secret");
        try
        {
            Assert.Null(Resources.Load(path));
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetDirectoryName(dir)!, "outside.txt"));
        }
    }

    [Fact]
    public void ShadersAreFoundByNameAmongTheBuiltInsWithTheirPassesAfterTheCommonSource()
    {
        // A pass's fragment may be an array of lines or a single string, and both forms are
        // covered here.
        Write("shaders/Test/Blur.shader", """
            { "name": "Test/Blur", "mode": "Opaque", "defaults": { "_Spread": 1 },
              "common": ["#version 330", "uniform float _Spread;"],
              "passes": [{ "fragment": ["void main() {}"] }, { "fragment": "void main() { }" }] }
            """);
        var errors = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level == LogLevel.Error) errors.Add(text); };

        var shader = Shader.Find("Test/Blur")!;
        Assert.Equal(2, shader.PassCount);
        // The two common lines come first, then the pass's own line, each ended by a newline.
        Assert.Equal("#version 330\nuniform float _Spread;\nvoid main() {}\n", shader.Passes[0]);
        Assert.EndsWith("void main() { }\n", shader.Passes[1]);
        Assert.Equal(1f, new Material(shader).GetFloat("_Spread"));
        Assert.Same(shader, Shader.Find("Test/Blur"));
        Assert.Null(Shader.Find("Test/Missing"));
        Assert.Null(Shader.Find("../../outside"));
        // Checked after the failed lookups, so a missing or outside name must give null without
        // logging an error.
        Assert.Empty(errors);
    }
}
