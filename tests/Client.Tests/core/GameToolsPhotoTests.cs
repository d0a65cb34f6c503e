using Engine;
using Lua;
using StbImageWriteSharp;

namespace Client.Tests.Core;

public sealed class GameToolsPhotoTests : ClientTest
{
    readonly LuaState lua = new();
    readonly List<(string Mime, string Title)> asked = new();

    public GameToolsPhotoTests() => lua.DoString("received = nil function onPhoto(t) received = t end");

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    sealed class Gallery(Action<string, string, Action<string?>> pick) : IGalleryPicker
    {
        public void PickImage(string mimeType, string title, Action<string?> picked) => pick(mimeType, title, picked);
    }

    static void UsePicker(Action<string, string, Action<string?>> pick) => UseServices(s => s with { Gallery = new Gallery(pick) });

    void Picks(string? path) => UsePicker((mime, title, done) =>
    {
        asked.Add((mime, title));
        done(path);
    });

    string WritePng(int width, int height)
    {
        var path = Path.Combine(Root, $"photo{width}x{height}.png");
        using var file = File.Create(path);
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }

    object? Received() => lua.DoString<object?>("return received");

    [Fact]
    public void APickedPhotoArrivesScaledAndCut()
    {
        Picks(WritePng(100, 50));
        GameTools.OpenPhoto(lua.GetFunction("onPhoto")!, 64, 64);

        var texture = Assert.IsType<Texture2D>(Received());
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        Assert.Equal([("image/*", "")], asked);
    }

    [Fact]
    public void NothingIsCalledWhenThePickerIsCancelledOrThePictureIsNoPicture()
    {
        Picks(null);
        GameTools.OpenPhoto(lua.GetFunction("onPhoto")!, 8, 8);
        var notAPicture = Path.Combine(Root, "notes.png");
        File.WriteAllText(notAPicture, "hello");
        Picks(notAPicture);
        GameTools.OpenPhoto(lua.GetFunction("onPhoto")!, 8, 8);
        Picks(Path.Combine(Root, "missing.png"));
        GameTools.OpenPhoto(lua.GetFunction("onPhoto")!, 8, 8);

        Assert.Null(Received());
    }

    [Fact]
    public void OversizedPicturesAreRefusedBeforeDecoding()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        Picks(WritePng(TextureLimits.DefaultMaxSide + 1, 1));

        GameTools.OpenPhoto(lua.GetFunction("onPhoto")!, 8, 8);

        Assert.Null(Received());
        Assert.Contains(warnings, w => w.Contains("per side"));
    }

    [Fact]
    public void AReleasedFunctionIsNotCalled()
    {
        Picks(WritePng(4, 4));
        var function = lua.GetFunction("onPhoto")!;
        UsePicker((_, _, done) =>
        {
            function.Dispose();
            done(WritePng(4, 4));
        });
        GameTools.OpenPhoto(function, 2, 2);
        Assert.Null(Received());
    }
}
