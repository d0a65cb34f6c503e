/*
 * Covers the small UI components that animate a bar, reveal objects, blend or copy colours, follow
 * a fill and set material values, plus the change-checking setters. Tests of frame-driven
 * components build their objects, set the inputs and advance the engine by hand, mostly through
 * Run or Step. Expected numbers come from the frame length and from the 200 x 20 bar that
 * FilledImage makes by default.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class AnimatorTests : ClientTest
{
    /// <summary>
    /// Rounds the frame count because a float division can land just below a whole number, and a
    /// bare cast would then lose a frame.
    /// </summary>
    static void Run(float seconds, float dt = 0.05f)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / dt); i++) EngineLoop.Step(dt);
    }

    /// <summary>
    /// The type must be Filled for FillAmount to mean anything, and the default size enters the
    /// positions expected of FollowProgress.
    /// </summary>
    static Image FilledImage(string name, float w = 200, float h = 20)
    {
        var image = new SceneObject(name, typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        image.Type = Image.ImageType.Filled;
        image.RectTransform.SizeDelta = new Vector2(w, h);
        return image;
    }

    static Material NewMaterial(string name) => new(new Shader("test/" + name)) { Name = name };

    [Fact]
    public void ProgressFillsUpInOneOverSpeedSecondsAndJumpsDown()
    {
        // SetProgress writes a warning on each call; the capture collects them for the comparison
        // at the end.
        var warnings = CaptureLog(LogLevel.Warning);
        var bar = FilledImage("bar");
        var text = new SceneObject("label", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        Sprite low = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), Vector2.Zero), high = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), Vector2.Zero);
        var progress = bar.SceneObject.AddComponent<ProgressAnimation>();
        (progress.ImgProgress, progress.ProgressText, progress.Imgs, progress.changeImgPercent) = (bar, text, [low, high], 0.3f);

        bar.FillAmount = 0;
        progress.SetProgress(0.5f, false);
        // The bar gains 1.0 per second here, so five frames of 0.05 s bring it to 0.25, still
        // below the 0.3 at which the sprite changes.
        Run(0.25f);
        Assert.Equal(0.25f, bar.FillAmount, 4);
        Assert.Same(low, bar.Sprite);
        Run(0.25f);
        Assert.Equal(0.5f, bar.FillAmount, 4);
        Assert.Equal("50%", text.Value);
        Assert.Same(high, bar.Sprite);

        // A marker text: if the component wrote its label again while resting at the target, the
        // marker would be gone.
        text.Value = "untouched";
        Run(0.1f);
        Assert.Equal("untouched", text.Value); // at its target: nothing is rewritten
        progress.SetProgress(0.2f, false);
        // Going down takes a single frame, unlike the gradual climb.
        Step();
        Assert.Equal((0.2f, "20%"), (bar.FillAmount, text.Value));
        progress.SetProgress(0.6f, true);
        // With true as second argument the bar is emptied inside the call, before any frame runs.
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(["SetProgress:0.5:False", "SetProgress:0.2:False", "SetProgress:0.6:True"], warnings);
    }

    [Fact]
    public void DelayShowsRevealsWithGrowingWaitsAndHidesAllWhenDisabled()
    {
        var objs = Enumerable.Range(0, 4).Select(i => new SceneObject("o" + i)).ToList();
        objs.ForEach(o => o.SetActive(false));
        var host = new SceneObject("host");
        // The host stays off until Objs is set, so the reveal starts with its list in place.
        host.SetActive(false);
        host.AddComponent<DelayShows>().Objs = objs;
        var shownAt = new double?[4];
        var frames = 0;
        // Notes the time at which an object is first seen active. A time once set is kept, so
        // hiding the object later does not erase it.
        void Watch(float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds / 0.05f); i++)
            {
                EngineLoop.Step(0.05f);
                frames++;
                for (var k = 0; k < 4; k++) shownAt[k] ??= objs[k].ActiveSelf ? Math.Round(frames * 0.05, 2) : null;
            }
        }

        host.SetActive(true);
        Watch(10f);
        // The waits grow by 1.5 s: 0.05, then +1.5 = 1.55, +3 = 4.55 and +4.5 = 9.05.
        Assert.Equal([0.05, 1.55, 4.55, 9.05], shownAt); // the first on the next frame

        host.SetActive(false);
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
        host.SetActive(true);
        Array.Clear(shownAt);
        frames = 0;
        // Three seconds are enough for the first two objects only. The host then goes off, and the
        // next 7 s run past 9.05 s to show that the remaining reveals were cancelled.
        Watch(3f);
        host.SetActive(false);
        Watch(7f);
        Assert.Equal([0.05, 1.55, null, null], shownAt);
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void ColorFadeBlendsNeighbouringColoursWithinEachSegment()
    {
        var bar = FilledImage("bar");
        var extras = new SceneObject("extras");
        var ps = extras.AddComponent<ParticleSystem>();
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        // Placed below the extras to show that renderers on children are coloured as well.
        trail.Transform.SetParent(extras.Transform);
        var fade = bar.SceneObject.AddComponent<ColorFade>();
        fade.ColorList = [Color.Red, Color.Green, Color.Blue];
        fade.AdditionParticles = extras;

        bar.FillAmount = 0.5f;
        fade.StartColor();
        Step(); // segment 0 -> 1: nothing else this frame
        Assert.Equal(Color.White, bar.Color);
        Step();
        // Three colours give segments of 100 / 3 = 33 percent. A fill of 50 percent lies in
        // segment 1, 17 percent into it, so the blend runs from the second colour to the third at
        // 17/33.
        var expected = Color.Lerp(Color.Green, Color.Blue, 17f / 33f);
        Assert.Equal(expected, bar.Color);
        Assert.Equal(expected, ps.StartColor);
        Assert.Equal((expected, expected), (trail.StartColor, trail.EndColor));

        bar.FillAmount = 0.99f; // segment 3: past the last pair
        // Three steps leave room for the frame spent on changing segment, so the unchanged colour
        // is not just that delay.
        Step(3);
        Assert.Equal(expected, bar.Color);
        fade.EndColor();
        Assert.False(extras.ActiveSelf);
    }

    /// <summary>
    /// With 150 colours the whole-number share 100 / 150 would be 0, so the segment width is held
    /// at 1 percent. A fill of 0.205 counts as 20 percent and gives colour 20 exactly, not a blend
    /// with colour 21.
    /// </summary>
    [Fact]
    public void ColorFadeWithOverAHundredColoursUsesOnePercentSegments()
    {
        var bar = FilledImage("bar");
        var fade = bar.SceneObject.AddComponent<ColorFade>();
        fade.ColorList = [.. Enumerable.Range(0, 150).Select(i => new Color(i / 150f, 0, 0))];
        bar.FillAmount = 0.205f;
        fade.StartColor();
        Step(2);
        Assert.Equal(20 / 150f, bar.Color.R, 4);
    }

    /// <summary>
    /// On the circle the marker's distance is half the bar's width plus the offset, 100 + 10 = 110.
    /// The vertical case leaves the offset out: 5, not 15.
    /// </summary>
    [Theory]
    [InlineData(DirectionType.Horizontal, 0.25f, 60f, 0f)]  // 10 + 0.25 x 200
    [InlineData(DirectionType.Vecticle, 0.25f, 0f, 5f)]     // 0.25 x 20
    [InlineData(DirectionType.Circle, 0.25f, 110f, 0f)]     // a clockwise quarter from the top: the right
    [InlineData(DirectionType.Circle, 0.5f, 0f, -110f)]
    public void FollowProgressRidesItsBar(DirectionType direction, float fill, float x, float y)
    {
        var bar = FilledImage("bar");
        bar.FillAmount = fill;
        var marker = new SceneObject("marker").AddComponent<FollowProgress>();
        (marker.Target, marker.FollowDirection, marker.offset) = (bar, direction, 10);
        Step();
        Assert.Equal(x, marker.Transform.LocalPosition.X, 3);
        Assert.Equal(y, marker.Transform.LocalPosition.Y, 3);

        marker.Enabled = false;
        // Switching the component off moves the marker to the top of the circle, whatever
        // direction it followed.
        Assert.Equal(new Vector3(0, 110, 0), marker.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1000, 2000)]
    [InlineData(3050, 3050)]
    public void AllObjDepthSetRaisesItsRenderersQueues(int depth, int queue)
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        var shared = NewMaterial("shared");
        var sharedQueue = shared.RenderQueue;
        renderer.SharedMaterial = shared;
        // Depth must be set before the component wakes, so the root is off while it is added.
        root.SetActive(false);
        root.AddComponent<AllObjDepthSet>().Depth = depth;
        root.SetActive(true);
        Assert.Equal(queue, renderer.SharedMaterial!.RenderQueue);
        Assert.Equal(sharedQueue, shared.RenderQueue); // an instance of its own
    }

    [Fact]
    public void SetIfChangedStoresOnlyADifferentValue()
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.False(ChangeSetters.SetColorIfChanged(ref colour, new Color(0.1f, 0.2f, 0.3f, 0.4f)));
        // Only alpha differs here, so the alpha channel alone is enough to count as a change.
        Assert.True(ChangeSetters.SetColorIfChanged(ref colour, new Color(0.1f, 0.2f, 0.3f, 0.5f)));
        Assert.Equal(0.5f, colour.A);

        string? text = null;
        Assert.False(ChangeSetters.SetClassIfChanged(ref text, null));
        Assert.True(ChangeSetters.SetClassIfChanged(ref text, "a"));
        // A new string object with the same text is no change: the comparison is by value, not by
        // reference.
        Assert.False(ChangeSetters.SetClassIfChanged(ref text, new string('a', 1)));
        Assert.True(ChangeSetters.SetClassIfChanged(ref text, null));
        Assert.Null(text);
    }

    [Fact]
    public void SmallCopiersSetTheirMaterialsAndColours()
    {
        var obj = new SceneObject("o");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = NewMaterial("glow");
        // Colour and property name have to be set before SetMatColor wakes and writes them to the
        // material.
        obj.SetActive(false);
        var setter = obj.AddComponent<SetMatColor>();
        (setter.m_Color, setter.ColorName) = (Color.Red, "_TintColor");
        obj.SetActive(true);
        Assert.Equal(Color.Red, renderer.SharedMaterial!.GetColor("_TintColor"));

        var source = FilledImage("source");
        source.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var follower = FilledImage("follower").SceneObject.AddComponent<AlphaFollow>();
        follower.Img = source;
        Step();
        // The whole colour is copied, not just the alpha.
        Assert.Equal(source.Color, follower.Self!.Color);
        follower.Enabled = false;
        // Switching the follower off leaves its image white and fully transparent instead of
        // restoring the earlier colour.
        Assert.Equal(new Color(1, 1, 1, 0), follower.Self.Color);

        var exp = FilledImage("exp");
        exp.Material = NewMaterial("exp");
        exp.SceneObject.AddComponent<ExpProgress>().SetProgress(0.7f);
        Assert.Equal(0.7f, exp.Material.GetFloat("_Capacity"));
    }
}
