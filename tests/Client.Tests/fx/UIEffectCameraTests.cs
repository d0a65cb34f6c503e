/*
 * Plays UI effects that are drawn by a camera of their own into a texture, which a holder beside
 * the anchor then shows. Most tests go through PlayCached, where the effect is in the cache
 * beforehand and is ready when the call returns; the loading tests skip the cache and have to step
 * frames first. From there they follow the effect through its callbacks to its disposal, checking
 * that camera, texture and slot are given up together. The last test reads the recorded frame to
 * see which camera drew what.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

/// <summary>Camera effects: placement beside the anchor, camera slots, timing and callbacks, disposal and what the cameras draw.</summary>
public class UIEffectCameraTests : UIEffectTest
{
    readonly SceneObject anchor;

    public UIEffectCameraTests() => anchor = Anchor("Anchor", new Vector2(80, 40));

    /// <summary>
    /// The cache must be filled before the call: only then does the returned holder already carry
    /// its UIEffectHelper. A duration of -1 plays without end.
    /// </summary>
    UIEffectHelper PlayCached(float duration = -1, UIEffectCallbackInfo? info = null, bool above = true, SceneObject? on = null)
    {
        CachedEffect(StarKey);
        var holder = UIEffectManager.Instance.PlayUIEffect(on ?? anchor, StarPath, 1, 0.5f, 7, duration, info, above, 0, 0, 90);
        return holder.GetComponent<UIEffectHelper>()!;
    }

    [Fact]
    public void ACachedEffectStandsBeforeItsOwnCameraAndIsShownBesideTheAnchor()
    {
        // Made before the effect, so the holder has to be inserted between the two anchors and
        // cannot just be appended to the panel.
        var other = Anchor("Other", new Vector2(10, 10));
        var effect = PlayCached();
        var holder = effect.SceneObject;

        Assert.Equal(StarKey, holder.Name);
        Assert.Same(anchor.Transform.Parent, holder.Transform.Parent);
        Assert.Equal([anchor.Name, holder.Name, other.Name], Panel.Transform.Children.Select(c => c.Name));
        Assert.Equal(anchor.Transform.Position, holder.Transform.Position);
        Assert.Equal(new Vector2(100, 100), effect.rectTransform!.SizeDelta);
        var image = holder.GetComponent<RawImage>()!;
        Assert.False(image.RaycastTarget);
        Assert.Equal("M_UINoAlpha", image.Material!.Name);
        Assert.Equal(BlendMode.Premultiplied, BlendModes.Of(image.Material));
        // A size of 100 at scale 3.75 covers 375 UI units, and the camera below sees twice 1.875,
        // or 3.75 world units. One world unit therefore shows as 100 UI units.
        Assert.Equal(new Vector3(3.75f, 3.75f, 1), holder.Transform.LocalScale);

        var camera = effect.EffectCamera!;
        // This shared texture is the only link between the camera and the image on the panel.
        Assert.Same(camera.TargetTexture, image.Texture);
        Assert.Equal((640, 640, 24, 4), (effect.Texture!.Width, effect.Texture.Height, effect.Texture.Depth, effect.Texture.AntiAliasing));
        Assert.Equal((UIEffectHelper.CAMERA_NAME, UIEffectHelper.CAMERA_NAME, 1.875f), (camera.Name, camera.SceneObject.Tag, camera.OrthographicSize));
        // The clear colour is fully transparent, so the panel shows through wherever the effect
        // draws nothing, and the mask limits the camera to the effect layer.
        Assert.Equal((CameraClearFlags.SolidColor, new Color(0, 0, 0, 0), 1 << EffectLayer), (camera.ClearFlags, camera.BackgroundColor, camera.CullingMask));
        Assert.Equal(nameof(CacheType.CACHE_UI_EFFECT), camera.Transform.Parent!.Name);
        Assert.Equal(new Vector3(100, 0, 0), camera.Transform.Position);

        var instance = effect.EffectPrefab!;
        Assert.Same(camera.Transform, instance.Transform.Parent);
        // X and Y are the offsets passed to PlayUIEffect, but the depth is 30, not the 7 that was
        // passed.
        Assert.Equal(new Vector3(1, 0.5f, 30), instance.Transform.LocalPosition);
        Assert.Equal(90, instance.Transform.LocalEulerAngles.Z, 3);
        // Every descendant needs the layer; a child left on another one would be missed by the
        // camera's mask.
        Assert.All(camera.Transform.SelfAndDescendants(), t => Assert.Equal(EffectLayer, t.SceneObject.Layer));
        Assert.True(instance.GetComponent<Engine.Particles.ParticleSystem>()!.IsPlaying);
        Assert.Equal(1, effect.CameraCount());
    }

    /// <summary>
    /// Later siblings draw over earlier ones. The panel holds just the anchor and the holder, so
    /// index 1 puts the holder on top and index 0 underneath.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AboveDrawsTheHolderOverTheAnchorElseUnderIt(bool above, int holderIndex)
    {
        var holder = PlayCached(above: above).SceneObject;
        Assert.Equal(holderIndex, holder.Transform.GetSiblingIndex());
        Assert.Equal(1 - holderIndex, anchor.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Slot i stands at x = 100 * (i + 1), so slots 0 and 1 are at 100 and 200. The cameras share
    /// one layer and see only 3.75 units, so this distance keeps effects out of each other's
    /// pictures. Disposing the first moves the second to slot 0, camera included.
    /// </summary>
    [Fact]
    public void CameraSlotsStand100UnitsApartAndCloseUpAfterARemoval()
    {
        var first = PlayCached();
        var second = PlayCached();
        Assert.Equal([(0, 100f), (1, 200f)], new[] { first, second }.Select(e => (e.mEffectCameraIndex, e.EffectCamera!.Transform.Position.X)));

        first.Dispose();
        Assert.Equal((0, 100f), (second.mEffectCameraIndex, second.EffectCamera!.Transform.Position.X));
        Assert.Equal([second], UIEffectManager.Instance.EffectCameras);

        // Slots outside the list are ignored.
        UIEffectManager.Instance.RemoveEffectCameraList(5);
        UIEffectManager.Instance.RemoveEffectCameraList(-1);
        Assert.Equal([second], UIEffectManager.Instance.EffectCameras);
    }

    [Fact]
    public void AnEndlessEffectPlaysUntilItsHolderIsDestroyedThenCleansUp()
    {
        var effect = PlayCached(duration: -1);
        // Camera and texture are fetched now, so that their destruction can be checked after the
        // effect has cleaned up.
        var camera = effect.EffectCamera!;
        var texture = effect.Texture!;
        // 600 frames are about ten seconds, with no sign of an end.
        Step(600);
        Assert.False(effect.IsDestroy);

        // Only the holder is destroyed here; the effect has to notice this and release its camera,
        // texture and slot by itself.
        EngineObject.Destroy(effect.SceneObject);
        Step();
        Assert.True(effect.IsDestroy);
        Assert.False(EngineObject.IsAlive(camera));
        Assert.False(EngineObject.IsAlive(texture));
        Assert.Empty(UIEffectManager.Instance.EffectCameras);
        var cached = CacheManager.Instance.Transform.Find(nameof(CacheType.CACHE_UI_EFFECT))!;
        Assert.Equal(2, cached.Children.Count(c => c.Name == StarKey && !c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheTimedCallbackRepeatsCarryingTheRemainderAndComesBeforeTheSingleFinish()
    {
        var calls = new List<string>();
        // Every 0.5 seconds the callback fires and the rest is carried over: 0.625 leaves 0.125,
        // which the next frame raises to 0.4375, too little to fire. After seven frames 2.1875
        // seconds have passed, beyond the duration of 2, so that frame brings the last timed call
        // and then the finish.
        var effect = PlayCached(duration: 2, info: Counting(calls, 0.5f));
        var perFrame = new List<string>();
        // Frames of 0.3125 s (exact in binary): the clock reads 0.3125, 0.625, 0.4375, 0.75, 0.5625, 0.375, 0.6875.
        for (var frame = 0; frame < 10 && !effect.IsDestroy; frame++)
        {
            var before = calls.Count;
            EngineLoop.Step(0.3125f);
            perFrame.Add(string.Concat(calls.Skip(before)));
        }
        Assert.Equal(["", "t", "", "t", "t", "", "tf"], perFrame);
        Assert.True(effect.IsDestroy);
    }

    [Fact]
    public void WithoutAPositiveFixedTimeTheTimedCallbackRunsEveryFrame()
    {
        var calls = new List<string>();
        // The ten second duration keeps the finish out of the five frames counted.
        PlayCached(duration: 10, info: Counting(calls, 0));
        Step(5);
        Assert.Equal(5, calls.Count(c => c == "t"));
    }

    [Fact]
    public void ARaisingFinishCallbackIsLoggedAndTheEffectStillDisposesOnce()
    {
        var errors = CaptureLog(LogLevel.Exception);
        var info = new UIEffectCallbackInfo();
        var finishes = 0;
        // The callback counts before it throws, so a repeated call would show in the count.
        info.Init((Action)(() => { finishes++; throw new InvalidOperationException("script failed"); }), -1, null);
        var effect = PlayCached(duration: 0.1f, info: info);
        var texture = effect.Texture!;
        // The effect is due after about 6 frames; the remaining ones would expose a second finish
        // or disposal.
        Step(20);

        Assert.Equal(1, finishes);
        Assert.True(effect.IsDestroy);
        Assert.False(EngineObject.IsAlive(texture));
        Assert.Empty(UIEffectManager.Instance.EffectCameras);
        Assert.Contains(errors, e => e.Contains("script failed"));
    }

    [Fact]
    public void WithoutAnEffectPrefabNothingIsShownAndTheEffectStillEnds()
    {
        var errors = CaptureLog(LogLevel.Error);
        var holder = new SceneObject("holder", typeof(RectTransform));
        var effect = holder.AddComponent<UIEffectHelper>();
        // Init is called directly on a helper that was given no prefab. It logs the error and
        // creates no camera, but the 0.5 second duration still runs, and its end destroys the
        // holder too.
        effect.Init(0.5f, Vector3.Zero, Vector3.Zero, null);
        Assert.Equal(["EffectPrefab can't be null"], errors);
        Assert.Null(holder.GetComponent<RawImage>()!.Texture);
        Assert.Null(effect.EffectCamera);
        Step(40);
        Assert.True(effect.IsDestroy);
        Assert.False(EngineObject.IsAlive(holder));
    }

    /// <summary>
    /// Without a cached copy the holder comes back at once but bare, with neither helper nor
    /// parent. Both follow when the asset has arrived, so callers must not rely on the helper
    /// straight after the call.
    /// </summary>
    [Fact]
    public void ALoadedEffectShowsANewCopyNamedLikeItsHolder()
    {
        var holder = UIEffectManager.Instance.PlayUIEffect(anchor, StarPath, 0, 0, 0, -1, null, true, 0, 0, 0);
        Assert.Null(holder.GetComponent<UIEffectHelper>());
        Assert.Null(holder.Transform.Parent);
        StepUntil(() => holder.GetComponent<UIEffectHelper>() is not null, "the star effect's arrival");

        var effect = holder.GetComponent<UIEffectHelper>()!;
        var copy = effect.EffectPrefab!;
        Assert.Equal(StarKey, copy.Name);
        Assert.Same(effect.EffectCamera!.Transform, copy.Transform.Parent);
        Assert.NotNull(copy.Transform.Find("Glow")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(Panel.Transform, holder.Transform.Parent);
    }

    [Fact]
    public void AMissingAssetLeavesTheHolderUnplacedAndEmpty()
    {
        var errors = CaptureLog(LogLevel.Error);
        var holder = UIEffectManager.Instance.PlayUIEffect(anchor, "effect/ui/Nothing", 0, 0, 0, 1, null, true, 0, 0, 0);
        // Ten frames give the failed load time to be reported; the holder then stays as it was
        // returned.
        Step(10);
        Assert.Null(holder.GetComponent<UIEffectHelper>());
        Assert.Null(holder.Transform.Parent);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void TheEffectCamerasListHoldsTheEffectsSpriteAndTheWindowsDoesNot()
    {
        // A texture made here can be recognised by reference in the recorded batches.
        var glow = new Texture2D(64, 64) { Name = "glow" };
        CachedEffect(StarKey, glow);
        var effect = UIEffectManager.Instance.PlayUIEffect(anchor, StarPath, 0, 0, 0, -1, null, true, 0, 0, 0).GetComponent<UIEffectHelper>()!;
        Step();

        var frame = Frames.LastFrame;
        var list = frame.TargetListOf(effect.Texture!)!;
        var textures = list.Batches.ToArray().Select(b => b.Texture).ToArray();
        Assert.Equal([null, glow], textures);
        // The sprite is 0.64 units wide; the camera sees 3.75 units over 640 pixels: 109.2 pixels, centred.
        var quad = list.Vertices[4..8].ToArray();
        Assert.Equal(320 - 54.6f, quad[0].Position.X, 1);
        Assert.Equal(320 + 54.6f, quad[2].Position.X, 1);

        var window = frame.Batches.ToArray().Select(b => b.Texture).ToArray();
        // The window gets the sprite only by way of the effect's texture, never directly.
        Assert.DoesNotContain(glow, window);
        Assert.Contains(effect.Texture, window);
    }
}
