using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Client.Tests.Core;

public sealed class GameToolsSceneTests : ClientTest
{
    [Fact]
    public void ChildsLayerReachesOnlyObjectsWithRenderers()
    {
        var root = new SceneObject("root");
        root.AddComponent<SpriteRenderer>();
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(plain.Transform);
        hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);

        GameTools.SetChildsLayer(root, 9);

        Assert.Equal(9, root.Layer);
        Assert.Equal(0, plain.Layer);
        Assert.Equal(9, hidden.Layer);
    }

    [Fact]
    public void PixelAndUnitConversionsFollowTheScreenHeight()
    {
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;

        Assert.Equal(0.01f, GameTools.UnitsPerPixel(camera), 5);
        Assert.Equal(100f, GameTools.PixelsPerUnit(camera), 3);
        Assert.Equal(2f / 720f * 90f, GameTools.PixelConvertTo3DSize(90f), 5);
        Assert.Equal(360f * 0.5f, GameTools.ThreeDSizeConvertToPixel(0.5f), 3);
    }

    [Fact]
    public void QuitGameRunsTheQuitPath()
    {
        var quitting = 0;
        Application.Quitting += () => quitting++;
        GameTools.QuitGame();
        GameTools.QuitGame();
        Assert.True(Application.IsQuitting);
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void LoadAnimationReadsBuiltInClips()
    {
        var folder = Path.Combine(Resources.Root, "misc", "animation");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "wave.anim"), """{"length": 2.5, "frameRate": 24, "wrapMode": "loop"}""");

        var clip = GameTools.LoadAnimation("wave");

        Assert.NotNull(clip);
        Assert.Equal(("wave", 2.5f, 24f, AnimationWrapMode.Loop), (clip.Name, clip.Length, clip.FrameRate, clip.WrapMode));
        Assert.Null(GameTools.LoadAnimation("missing"));
    }
}
