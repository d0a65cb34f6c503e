/*
 * Checks the loading screen's behaviour without any asset files, except in the last test, which
 * loads the built-in template. NewScreen wires a GameUpdaterLoading to a small hierarchy made by
 * Child. A test then calls the screen's methods and reads the outcome from the bar's own transform
 * through BarWidth. ShowView comes before progress calls, because the state it sets decides
 * whether the bar may glide. Frames advance only when a test calls Step.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Templates;
using Engine.UI;
using TestSupport;
using X;
using State = X.GameUpdaterLoading.UpdateState;

namespace Client.Tests.assets;

public class LoadingScreenTests : ClientTest
{
    const float Width = 400;

    /// <summary>A screen built in code: its bar starts <paramref name="bar"/> wide and 24 high, its caption "before".</summary>
    internal static GameUpdaterLoading NewScreen(float width = Width, float bar = 100)
    {
        // The names "JinduBg" and "Progress" matter here, since BarWidth looks the bar up by name.
        var root = new SceneObject("Loading", typeof(RectTransform));
        var main = Child(root, "MainView");
        var background = Child(main, "JinduBg");
        // The background starts hidden, so a row expecting it active proves that ShowView switched
        // it on.
        background.SetActive(false);
        var progress = Child(background, "Progress").AddComponent<Image>();
        // Both anchors and the pivot sit at the left middle, so SizeDelta.X is the bar's full
        // width and growth goes to the right.
        progress.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(bar, 24), Vector2.Zero);
        var screen = root.AddComponent<GameUpdaterLoading>();
        screen.MainView = main;
        screen.JinduBg = background;
        screen.Progress = progress;
        screen.LoadingInfo = Child(main, "LoadingInfo").AddComponent<Text>();
        screen.LoadingInfo.Value = "before";
        screen.Version = Child(main, "Version").AddComponent<Text>();
        // This is the width of a full bar, which progress shares are multiplied by; it is
        // independent of the bar's starting width.
        screen.ProgressWid = width;
        return screen;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, typeof(RectTransform));
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Reads the transform instead of a field of the screen, so a test sees what is displayed. It
    /// needs JinduBg to be alive and cannot be used after CloseView.
    /// </summary>
    static float BarWidth(GameUpdaterLoading screen) => ((RectTransform)screen.JinduBg!.Transform.Find("Progress")!).SizeDelta.X;

    /// <summary>
    /// The two network states empty the bar, while the others leave it at its starting 100. None
    /// also keeps the caption "before" and the hidden background, so it changes nothing visible.
    /// </summary>
    [Theory]
    [InlineData(State.INIT_NET, 0f, "Initializing network...", true)]
    [InlineData(State.CHECK_VERSION, 0f, "Loading", true)]
    [InlineData(State.LOAD_RESOURCE, 100f, "Loading", true)]
    [InlineData(State.LOAD_COMPLETE, 100f, "Loading complete", false)]
    [InlineData(State.None, 100f, "before", false)]
    public void ShowViewSetsTheBarCaptionAndBackgroundOfItsState(State state, float bar, string caption, bool background)
    {
        var screen = NewScreen();
        screen.ShowView(state);
        Assert.Equal((state, bar, caption, background), (screen.CurrentState, BarWidth(screen), screen.LoadingInfo!.Value, screen.JinduBg!.ActiveSelf));
        Assert.Equal(24, screen.ProgressHeight);
        Assert.Same(screen.Progress!.RectTransform, screen.ProgressRect);
    }

    /// <summary>
    /// The share is clamped to 1: 3 of 2 gives 400, not 600. Without immediate, 1 of 4 only sets
    /// the target to 0.25 * 400 = 100. A zero total sets the target to 0 and leaves the bar at 100,
    /// even when immediate.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, true, 400f, 400f)]
    [InlineData(1f, 2f, true, 200f, 200f)]
    [InlineData(1f, 4f, false, 100f, 100f)]
    [InlineData(1f, 0f, true, 100f, 0f)]
    public void UpdateProgressAimsAtTheShareOfTheWidthAndImmediateGoesThere(float current, float total, bool immediate, float bar, float target)
    {
        var screen = NewScreen();
        screen.ShowView(State.LOAD_RESOURCE);
        screen.UpdateProgress(current, total, immediate);
        Assert.Equal((bar, target), (BarWidth(screen), screen.ProgressTarget));
        // An immediate jump ends the state, but a zero total makes no jump and so keeps
        // LOAD_RESOURCE.
        Assert.Equal(immediate && total != 0 ? State.None : State.LOAD_RESOURCE, screen.CurrentState);
    }

    /// <summary>
    /// Unlike UpdateProgress, 3 of 2 stretches the bar to 1.5 * 400 = 600. For 12.5 of 48 the width
    /// is 400 * 12.5 / 48 = 104.16667. A zero total leaves the bar alone but still writes the
    /// caption.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 600f, "Download progress：3.00MB/2.00MB")]
    [InlineData(0f, 48f, 0f, "Download progress：0.00MB/48.00MB")]
    [InlineData(12.5f, 48f, 104.16667f, "Download progress：12.50MB/48.00MB")]
    [InlineData(1f, 0f, 100f, "Download progress：1.00MB/0.00MB")]
    public void SetProgressShowsTheDownloadedShareUnclampedWithTwoDecimals(float done, float total, float bar, string caption)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so the expected points prove that the caption
        // ignores the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var screen = NewScreen();
            screen.ShowView(State.LOAD_RESOURCE);
            screen.SetProgress(done, total);
            Assert.Equal(bar, BarWidth(screen), 3);
            Assert.Equal(caption, screen.LoadingInfo!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void SetVersionPrefixesResAndNeedsAVersionText()
    {
        var screen = NewScreen();
        screen.SetVersion("1.4.3");
        Assert.Equal("res1.4.3", screen.Version!.Value);
        screen.Version = null;
        // With no version text assigned, the call must return without throwing.
        screen.SetVersion("1.4.4");
    }

    [Fact]
    public void CloseViewDestroysTheViewOnceAndTheScreenStays()
    {
        var screen = NewScreen();
        screen.ShowView(State.CHECK_VERSION);
        // The reference is kept because CloseView clears the screen's own field.
        var view = screen.MainView!;
        screen.CloseView();
        Assert.Null(screen.MainView);
        Assert.Null(screen.Progress);
        Assert.Null(screen.LoadingInfo);
        // The view is checked for destruction only after a frame has run, whereas the fields are
        // null right after the call.
        Step();
        Assert.False(EngineObject.IsAlive(view));
        // From here on the parts are gone, so closing again and setting progress or version must
        // all be harmless. The root carrying the component survives, and GetInstance still finds
        // it.
        screen.CloseView();
        screen.SetProgress(1, 2);
        screen.SetVersion("2");
        Step();
        Assert.Same(screen, GameUpdaterLoading.GetInstance());
    }

    [Theory]
    [InlineData(State.INIT_NET)]
    [InlineData(State.CHECK_VERSION)]
    public void TheBarGlidesTowardItsTargetBySharesOfOneSixthToOneFifteenthPerSecond(State state)
    {
        float[] Run()
        {
            // The same seed before both runs is what makes their widths comparable at the end.
            EngineRandom.InitState(7);
            var screen = NewScreen();
            screen.ShowView(state);
            // Set after ShowView, so that the state's own set-up cannot replace the target.
            screen.ProgressTarget = screen.ProgressWid;
            var widths = new float[600];
            for (var i = 0; i < widths.Length; i++)
            {
                Step();
                widths[i] = BarWidth(screen);
            }
            // Two screens would otherwise be active in the second run, both stepped while the
            // random sequence is in use.
            screen.SceneObject.SetActive(false);
            return widths;
        }
        var widths = Run();
        // Both network states empty the bar, so the first frame's move is measured from 0.
        var previous = 0f;
        foreach (var w in widths)
        {
            Assert.InRange(w, previous, Width);
            // The move is measured against the distance still left, not the full width. From 0 the
            // first step lies between 400 * Dt / 15 and 400 * Dt / 6, and later steps shrink as
            // the gap closes.
            var share = (w - previous) / (Width - previous);
            Assert.InRange(share, Dt / 15 - 1e-4f, Dt / 6 + 1e-4f);
            previous = w;
        }
        // Taking a share of the remainder approaches the target without reaching it.
        Assert.True(widths[^1] < Width, "the bar passed its target");
        Assert.Equal(widths, Run());
    }

    [Fact]
    public void OutsideTheNetworkStatesTheBarDoesNotGlide()
    {
        var screen = NewScreen();
        screen.ShowView(State.LOAD_RESOURCE);
        screen.ProgressTarget = Width;
        // Thirty frames with a target of 400 leave the bar at 100, so a target alone does not move
        // it.
        Step(30);
        Assert.Equal(100, BarWidth(screen));
    }

    [Fact]
    public void TheBuiltInTemplateAssignsEveryPartOfTheScreen()
    {
        // The template files must be in the resource root and the component type registered before
        // the template is loaded and instantiated.
        BuiltInContent.CopyTo(Resources.Root, "ui", "fonts");
        ComponentRegistry.Register(typeof(GameUpdaterLoading));
        var view = Resources.Load<SceneTemplate>("ui/GameUpdaterLoading")!.Instantiate();
        var screen = GameUpdaterLoading.GetInstance()!;
        Assert.Same(view.GetComponent<GameUpdaterLoading>(), screen);
        Assert.All(new EngineObject?[] { screen.MainView, screen.Progress, screen.LoadingInfo, screen.Version, screen.JinduBg, screen.LoadState, screen.LoadingAni, screen.AnchorBL },
            part => Assert.True(EngineObject.IsAlive(part)));
        screen.ShowView(State.INIT_NET);
        // INIT_NET empties the bar; its height must match the laid-out rectangle, whatever size
        // the template gives it.
        Assert.Equal((0f, screen.Progress!.RectTransform.Rect.Height), (BarWidth(screen), screen.ProgressHeight));
        Assert.True(screen.ProgressWid > 0);
        Assert.True(screen.JinduBg!.ActiveSelf);
    }
}
