/*
 * Checks effects played without a camera of their own, the experience tip and the sorting offset
 * between two canvases. A cold play returns its holder at once and starts only when the star's
 * bundle has arrived, so the tests step frames until the holder has a child. PlayLoaded packs
 * those two steps together, and PlayWarm runs a first play to its return so that the next one
 * comes from the cache and its frames can be counted exactly. One frame is a sixtieth of a second,
 * so 0.5 means 30 frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

/// <summary>Camera-less effects: the holder under its parent or the UI root, its timing and callbacks, its reuse from the cache.</summary>
public class UIEffectNoCameraTests : UIEffectTest
{
    /// <summary>
    /// Holders carry this name in the scene: the star's path with # for /, then the suffix of plays
    /// without a camera.
    /// </summary>
    const string NoCameraKey = StarKey + "_Battle";

    static UIEffectManager Manager => UIEffectManager.Instance;

    /// <summary>
    /// Position (1, 2, 0) and scale 0.5 are fixed here, and the placement tests compare against
    /// them.
    /// </summary>
    SceneObject Play(float duration, UIEffectCallbackInfo? info = null, SceneObject? parent = null, SceneObject? reference = null, bool above = true, bool local = true) =>
        Manager.PlayUIEffectNoCamera(parent, StarPath, 1, 2, 0, duration, 0.5f, info, above, reference, false, true, local);

    /// <summary>Plays once and steps until the loaded effect has started (it then runs in its arrival frame).</summary>
    SceneObject PlayLoaded(float duration, UIEffectCallbackInfo? info = null, SceneObject? parent = null, SceneObject? reference = null, bool above = true)
    {
        // A null parent becomes the panel here, so a test of the UI root has to call Play itself.
        var holder = Play(duration, info, parent ?? Panel, reference, above);
        StepUntil(() => holder.Transform.ChildCount > 0, "the star effect's arrival");
        return holder;
    }

    /// <summary>Plays from a warm cache: the effect starts inside the call, before the next frame.</summary>
    SceneObject PlayWarm(float duration, UIEffectCallbackInfo? info = null)
    {
        // A duration of -2 ends the play one frame after its start, so this one serves only to
        // fill the cache.
        var first = PlayLoaded(-2);
        StepUntil(() => InCache(first), "the first play's return");
        return Play(duration, info, Panel);
    }

    /// <summary>
    /// A returned holder is switched off and hangs under the cache node named after its cache type.
    /// </summary>
    static bool InCache(SceneObject holder) => !holder.ActiveSelf && holder.Transform.Parent?.Name == nameof(CacheType.CACHE_UI_EFFECT);

    static X.UIEffect Effect(SceneObject holder) => holder.GetComponent<X.UIEffect>()!;

    [Fact]
    public void ALoadedEffectSitsUnderItsParentScaledAndDrawnOnTheUILayer()
    {
        // The fixture put the panel on the UI layer. With 3 instead, the holder and the copy's
        // root must follow the parent, while the child Glow is still expected on the UI layer.
        Panel.Layer = 3;
        var holder = Play(-1, parent: Panel);
        Assert.Equal(NoCameraKey, holder.Name);
        Assert.IsType<RectTransform>(holder.Transform);
        // The effect component is there as soon as the call returns, but stays idle until the
        // asset arrives.
        Assert.True(Effect(holder).IsIdle);
        StepUntil(() => holder.Transform.ChildCount > 0, "the star effect's arrival");

        Assert.Same(Panel.Transform, holder.Transform.Parent);
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), 3), (holder.Transform.LocalPosition, holder.Transform.LocalScale, holder.Layer));
        var copy = holder.Transform.GetChild(0);
        Assert.Equal((Vector3.Zero, Vector3.One), (copy.LocalPosition, copy.LocalScale));
        Assert.Equal(3, copy.SceneObject.Layer);
        Assert.Equal(Layers.UI, copy.Find("Glow")!.SceneObject.Layer);
        Assert.True(copy.SceneObject.GetComponent<Engine.Particles.ParticleSystem>()!.IsPlaying);
        Assert.False(Effect(holder).IsIdle);
    }

    [Fact]
    public void WithoutParentTheHolderGoesUnderTheUIRootKeepingItsLayer()
    {
        var holder = Play(-1);
        StepUntil(() => holder.Transform.ChildCount > 0, "the star effect's arrival");
        Assert.Same(UI.UIROOT, holder.Transform.Parent);
        Assert.Equal(0, holder.Layer);
        // Without a reference the position is a world position.
        Assert.Equal(new Vector3(1, 2, 0), holder.Transform.Position);
    }

    /// <summary>
    /// A duration of 0.5 is reached on frame 30, so frame 29 must still show the effect running; -2
    /// is over after one frame, and -1 is still running after ten seconds.
    /// </summary>
    [Theory]
    [InlineData(-1f, 600, false)]
    [InlineData(-2f, 1, true)]
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 30, true)]
    public void MinusOneNeverEndsOthersEndAfterTheirDuration(float duration, int frames, bool ended)
    {
        var holder = PlayWarm(duration);
        Step(frames);
        Assert.Equal(ended, InCache(holder));
        Assert.Equal(ended, Effect(holder).IsIdle);
    }

    [Fact]
    public void TheTimedCallbackComesOnceBeforeTheFinishAndTheHolderGoesBackToTheCache()
    {
        var calls = new List<string>();
        var holder = PlayWarm(1, Counting(calls, 0.5f));
        Step(29);
        Assert.Empty(calls);
        Step(1);
        Assert.Equal(["t"], calls);
        // Frame 61, one past the 60 of the duration. The 30 frames after it show that neither
        // callback comes again from the cached holder.
        Step(31);
        Assert.Equal(["t", "f"], calls);
        Assert.True(InCache(holder));
        Step(30);
        Assert.Equal(["t", "f"], calls);
    }

    [Fact]
    public void AReusedHolderStartsWithoutTheLastPlaysCallbacksAndReference()
    {
        var calls = new List<string>();
        var reference = Anchor("Ref", new Vector2(10, 10));
        // With a sibling behind the reference, index 1 lies between the two and is not merely the
        // end of the list.
        Anchor("After", new Vector2(10, 10));
        var used = PlayLoaded(0.2f, Counting(calls, 0.1f), reference: reference);
        Assert.Equal(1, used.Transform.GetSiblingIndex());
        // A second holder goes back after the first, so the next play takes the first one itself.
        var second = PlayLoaded(0.5f);
        StepUntil(() => InCache(used) && InCache(second), "both holders' return");
        Assert.Equal(["t", "f"], calls);

        // Neither callbacks nor a reference are passed. A reference left from the last play would
        // keep the holder from the last place under the UI root, and callbacks left from it would
        // add to the list during the 20 frames, which outlast the 12 of this play.
        var again = Manager.PlayUIEffectNoCamera(null, StarPath, 0, 0, 0, 0.2f, 1, null);
        Assert.Same(used, again);
        Assert.Equal(UI.UIROOT!.ChildCount - 1, again.Transform.GetSiblingIndex());
        Step(20);
        Assert.True(InCache(again));
        Assert.Equal(["t", "f"], calls);
    }

    /// <summary>
    /// The siblings hold indices 0 to 2. Above takes the reference's index plus one; below takes it
    /// minus one, but not less than 0. Below S2 therefore gives 1, and the order becomes S0,
    /// holder, S1, S2.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 2, 1)]
    public void BesideAReferenceTheHolderTakesTheIndexAfterOrBeforeIt(bool above, int referenceIndex, int expected)
    {
        var siblings = Enumerable.Range(0, 3).Select(i => Anchor("S" + i, new Vector2(10, 10))).ToArray();
        var holder = Play(-1, parent: Panel, reference: siblings[referenceIndex], above: above);
        StepUntil(() => holder.Transform.ChildCount > 0, "the star effect's arrival");
        Assert.Equal(expected, holder.Transform.GetSiblingIndex());
    }

    [Fact]
    public void AHolderDestroyedBeforeItsAssetArrivesIsLeftAlone()
    {
        var holder = Play(1, parent: Panel);
        EngineObject.Destroy(holder);
        // The ten frames give the load time to finish. The search over all objects then shows that
        // no copy of the star was made elsewhere for the destroyed holder.
        Step(10);
        Assert.Equal(0, Panel.Transform.ChildCount);
        Assert.DoesNotContain(SceneObject.AllObjects(), o => o.Name == "Star");
    }

    [Fact]
    public void AMissingAssetLeavesTheHolderEmptyAndUnstarted()
    {
        var errors = CaptureLog(LogLevel.Error);
        var holder = Manager.PlayUIEffectNoCamera(Panel, "effect/ui/Nothing", 0, 0, 0, 1, 1, null);
        Step(10);
        Assert.Equal((0, true), (holder.Transform.ChildCount, Effect(holder).IsIdle));
        // The holder gets its parent only when its asset is there, so after a failed load it still
        // has none.
        Assert.Null(holder.Transform.Parent);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void ARaisingFinishCallbackIsLoggedAndTheHolderStillGoesBack()
    {
        var errors = CaptureLog(LogLevel.Exception);
        var info = new UIEffectCallbackInfo();
        // There is no timed callback here, and -1 is the fixedTime that a new info starts with.
        info.Init((Action)(() => throw new InvalidOperationException("script failed")), -1, null);
        var holder = PlayLoaded(0.1f, info);
        Step(10);
        Assert.True(InCache(holder));
        Assert.Single(errors, e => e.Contains("script failed"));
    }

    [Fact]
    public void ACachedHolderIsTakenAtOnceAndPlaysAgain()
    {
        var holder = PlayLoaded(0.1f);
        Step(10);
        Assert.True(InCache(holder));
        var loads = Backend.Loads.Count;
        var again = Play(-1, parent: Panel);
        // No frame is stepped after the second play: an unchanged load count, with the holder
        // active and running, shows that the cache served it inside the call.
        Assert.Equal(loads, Backend.Loads.Count);
        Assert.Equal(NoCameraKey, again.Name);
        Assert.True(again.ActiveSelf);
        Assert.False(Effect(again).IsIdle);
        Assert.Same(Panel.Transform, again.Transform.Parent);
    }
}

/// <summary>The experience tip played through the UI effect manager.</summary>
public class ExpTipPlayTests : UIEffectTest
{
    const string TipKey = "effect#ui#ClipTips";

    [Fact]
    public void TheTipLoadsOnceThenComesFromTheCacheAndRisesUnderItsParent()
    {
        UIEffectManager.Instance.PlayExpAni(Panel, 1, 2, 0, "30", 0.5f);
        StepUntil(() => Panel.Transform.ChildCount == 1, "the tip's arrival");
        var tip = Panel.Transform.GetChild(0);
        Assert.Equal(TipKey, tip.Name);
        // The tip goes back under another cache type than the star holders do.
        StepUntil(() => tip.Parent?.Name == nameof(CacheType.CACHE_BATTLE_EFFECT), "the tip's return");

        var loads = Backend.Loads.Count;
        UIEffectManager.Instance.PlayExpAni(Panel, 3, 0, 0, "5", 1);
        Assert.Equal(loads, Backend.Loads.Count);
        var again = Panel.Transform.GetChild(0);
        Assert.Equal(new Vector3(3, 0, 0), again.Position);
        // Half a second lifts the tip by 0.3 from the height of 0 it was played at.
        Step(30);
        Assert.Equal(0.3f, again.Position.Y, 3);
    }
}

/// <summary>The effect layer's sorting offsets between two canvases.</summary>
public class UIEffectLayerTests : Client.Tests.ClientTest
{
    /// <summary>
    /// The offset is one above the lower canvas (100 + 1) or one below the upper (300 - 1). The
    /// upper canvas wins when both are set, and with neither the given curOrder of 7 stays.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 101)]
    [InlineData(false, true, 0, 299)]
    [InlineData(true, true, 0, 299)]
    [InlineData(false, false, 7, 7)]
    public void OrdersBelowTheUIAreRaisedByTheOffsetOfTheCanvases(bool pre, bool after, int curOrder, int offset)
    {
        Canvas Canvas(int order)
        {
            var canvas = new SceneObject("canvas " + order, typeof(RectTransform)).AddComponent<Canvas>();
            canvas.SortingOrder = order;
            return canvas;
        }
        var effect = new SceneObject("effect");
        // The canvases and the children are put in place after the component is added but before
        // the first step, and the layer still takes them into account.
        var layer = effect.AddComponent<UIEffectLayer>();
        (layer.PreCanvas, layer.AfterCanvas, layer.curOrder) = (pre ? Canvas(100) : null, after ? Canvas(300) : null, curOrder);
        var low = new SceneObject("low", null, typeof(MeshFilter), typeof(MeshRenderer));
        low.Transform.SetParent(effect.Transform);
        low.GetComponent<MeshRenderer>()!.SortingOrder = 3;
        var high = new SceneObject("high", null, typeof(MeshFilter), typeof(MeshRenderer));
        high.Transform.SetParent(effect.Transform);
        high.GetComponent<MeshRenderer>()!.SortingOrder = 1200;
        var sparks = new SceneObject("sparks", null, typeof(Engine.Particles.ParticleSystem));
        sparks.Transform.SetParent(effect.Transform);
        Step();

        Assert.Equal(offset, layer.curOrder);
        // With an offset of 101 the low renderer goes from 3 to 104 and the particles from 0 to
        // 101, while 1200 already lies above the UI and is left as it is.
        Assert.Equal((3 + offset, 1200, offset), (low.GetComponent<MeshRenderer>()!.SortingOrder, high.GetComponent<MeshRenderer>()!.SortingOrder,
            sparks.GetComponent<Engine.Particles.ParticleSystem>()!.Renderer.SortingOrder));
    }
}
