/*
 * Checks small scene components: material ramps and fades, sprite sheets, motion, looking at a
 * target, snapping, delayed deletion and a sound played by an animation event. Each frame-driven
 * test builds an object, sets the component's fields, steps a counted number of frames and
 * compares the material or transform with a value worked out from that count. Where fields must be
 * set before the component wakes, the object is inactive while the component is added. Three tests
 * seed EngineRandom so that their random choices repeat.
 */
using System.Numerics;
using Audio;
using Engine;
using Engine.Rendering;

namespace Client.Tests.fx;

/// <summary>The animated scene behaviours, driven frame by frame at 60 frames a second.</summary>
public sealed class SceneBehaviourTests : AudioTest
{
    /// <summary>An object with a sprite renderer of its own material and the component, woken with its fields set.</summary>
    static (T Component, Material Material) WithMaterial<T>(Action<T>? set = null) where T : Component
    {
        var obj = new SceneObject(typeof(T).Name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = new Material(new Shader("fx"));
        // Inactive while the component is added, so that nothing in it wakes before set has filled
        // the fields.
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        set?.Invoke(c);
        obj.SetActive(true);
        return (c, renderer.Material!);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static float Yaw(Transform t) => EngineMath.ToEuler(t.Rotation).Y;

    // ---- material ramps ----

    static Gradient BlackToWhite() => new() { ColorKeys = [new(Color.Black, 0), new(Color.White, 1)] };

    /// <summary>
    /// One step is a twentieth of the ramp. Five steps give 0.25; 25 steps give 1.25, which wraps
    /// to 0.25 when looping and is held at 1 otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0.25f)]
    [InlineData(true, 25, 0.25f)] // twenty frames a cycle: round again
    [InlineData(false, 25, 1f)] // held at the ramp's end, and written every frame
    public void TheColourRampAdvancesOneStepAFrameAfterItsStartTime(bool loop, int framesAfterStart, float expected)
    {
        var (ani, material) = WithMaterial<AniColor>(a => (a.GColor, a.ColorName, a.Loop, a.m_StartTime) = (BlackToWhite(), "_TintColor", loop, 0.04f));
        Step(2); // not yet 0.04 s in, and the first enabling came before the material was known
        Assert.False(material.HasProperty("_TintColor"));
        Step(framesAfterStart); // the third frame takes the first step
        Assert.Equal(expected, material.GetColor("_TintColor").R, 3);
        // Red is planted from outside, so a frame without a write would leave it in place and fail
        // the check.
        material.SetColor("_TintColor", Color.Red);
        Step();
        Assert.NotEqual(Color.Red, material.GetColor("_TintColor"));

        // No frame is stepped afterwards, so the start colour must be written by the enabling
        // itself.
        ani.Enabled = false;
        ani.Enabled = true;
        Assert.Equal(Color.Black, material.GetColor("_TintColor")); // back to the ramp's start
    }

    [Fact]
    public void AColourRampOfAMaterialTheRendererLacksDoesNothing()
    {
        var log = CaptureLog(LogLevel.Warning);
        // The renderer has a single material, at index 0, so index 1 names none.
        var (_, material) = WithMaterial<AniColor>(a => (a.GColor, a.m_ID) = (BlackToWhite(), 1));
        Step(30);
        // The colour property may be missing, but if the material has it, it must still be white;
        // the ramp would have started it at black.
        Assert.False(material.HasProperty(Material.ColorProperty) && material.GetColor(Material.ColorProperty) != Color.White);
        Assert.Contains(log, m => m.Contains("has no material 1"));
    }

    [Fact]
    public void TheAlphaFadeReachesZeroInTwentyFramesAndRestartsWhenReEnabled()
    {
        var (fade, material) = WithMaterial<AniMaskAlpha>();
        Step(6); // 0.1 s: the sixth frame takes the first step
        Assert.Equal(0.95f, material.GetFloat("_Alpha"), 4);
        // Together with the first step these make 20 steps of 0.05, which take the alpha from 1 to
        // 0. The five frames after that show it is held there.
        Step(19);
        Assert.Equal((0f, 0f), (fade.Alpha, material.GetFloat("_Alpha")));
        Step(5);
        Assert.Equal(0f, fade.Alpha);

        fade.Enabled = false;
        fade.Enabled = true;
        Assert.Equal((1f, 1f), (fade.Alpha, material.GetFloat("_Alpha")));
        // One frame short of the sixth, in which the first step is due.
        Step(5);
        Assert.Equal(1f, fade.Alpha); // waiting its start time again
    }

    [Fact]
    public void TheDissolveKeepsFallingBelowZero()
    {
        var (_, material) = WithMaterial<AniMaskXiaoRong>();
        // Five frames pass before the first step, then 40 steps of 0.05 take the value from 1 to
        // -1. Unlike the alpha fade it is not held at zero.
        Step(5 + 40);
        Assert.Equal(1 - 40 * 0.05f, material.GetFloat("_XiaoRong"), 3);
    }

    // ---- sprite sheets ----

    [Fact]
    public void AFourByTwoSheetRunsItsEightFramesInOrderAndHoldsTheLast()
    {
        var (_, material) = WithMaterial<AniMeshUV>(a => (a.Xcut, a.Ycut, a.AniSpeed, a.Loop) = (4, 2, 6, false));
        var seen = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            // Longer than the usual sixtieth of a second, so that each reading finds the sheet one
            // frame further on.
            EngineLoop.Step(0.1f);
            seen.Add(material.GetTextureOffset(Material.MainTextureProperty));
        }
        Assert.Equal(new Vector2(0.25f, 0.5f), material.GetTextureScale(Material.MainTextureProperty));
        // The frames run left to right, first along the row at offset 0.5 and then along the row
        // at 0. The last two readings repeat the eighth frame because the sheet does not loop.
        Assert.Equal([new(0, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f), new(0, 0), new(0.25f, 0), new(0.5f, 0), new(0.75f, 0), new(0.75f, 0), new(0.75f, 0)], seen);
    }

    /// <summary>
    /// A sheet's scale is one over its cuts, with 0 raised to 1. A line uses the across cut itself
    /// as the scale, so there 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, 1f / 3, 0.5f)]
    [InlineData(0, 0, false, 1f, 1f)] // cuts of 0 count as 1: one whole frame
    [InlineData(3, 1, true, 3f, 1f)] // a line repeats the texture across
    [InlineData(0, 1, true, 0f, 1f)]
    public void TheSheetsScaleAndRandomFramesComeFromItsTable(int across, int down, bool line, float scaleX, float scaleY)
    {
        EngineRandom.InitState(11);
        var (_, material) = WithMaterial<AniMeshUV>(a => (a.Xcut, a.Ycut, a.is_Line, a.SuiJi, a.TexName) = (across, down, line, true, "_Sheet"));
        Step();
        var scale = material.GetTextureScale("_Sheet");
        Assert.Equal((scaleX, scaleY), (scale.X, scale.Y));
        int columns = Math.Max(1, across), rows = Math.Max(1, down);
        // The offsets of the whole frames, row by row from the top. In a 3 by 2 sheet, i = 4 is
        // column 1 of the second row, at (1/3, 0). Contains compares exactly, so a different order
        // of the float operations could make a right offset miss.
        var table = Enumerable.Range(0, columns * rows).Select(i => new Vector2((float)(i % columns) / columns, 1 - 1f / rows - 1f / rows * (i / columns))).ToList();
        for (var i = 0; i < 12; i++)
        {
            Step();
            Assert.Contains(material.GetTextureOffset("_Sheet"), table);
        }
    }

    // ---- motion ----

    [Fact]
    public void RotateSpinsAHundredDegreesASecondFromItsStartingAngles()
    {
        var obj = new SceneObject("spin");
        obj.Transform.EulerAngles = new Vector3(10, 20, 0);
        obj.AddComponent<Rotate>();
        Step(30);
        // Half a second at 100 degrees a second adds 50 to the starting yaw of 20, and the pitch
        // is left alone.
        Assert.Equal(70f, Yaw(obj.Transform), 2);
        Assert.Equal(10f, EngineMath.ToEuler(obj.Transform.Rotation).X, 2);
    }

    /// <summary>Runs a strip over the given templates for a second and a half at 100 units a second: the template placed at each 50 units of z.</summary>
    static List<string> Strip(params string[] templates)
    {
        // The pool manager must exist before the mover wakes, since the strip takes its tiles from
        // it.
        new SceneObject("pools").AddComponent<PoolManager>();
        var mover = new SceneObject("strip");
        mover.SetActive(false);
        var move = mover.AddComponent<Move>();
        move.speed = 100;
        move.Tiles = [.. templates.Select(name => new SceneObject(name))];
        mover.SetActive(true);
        // Sorted by z, so the names come out in strip order whatever order the copies were seen
        // in.
        var placed = new SortedDictionary<float, string>();
        for (var frame = 0; frame < 90; frame++)
        {
            Step();
            // Copies carry the clone suffix, which keeps the templates out. A copy is seen again
            // in later frames, and TryAdd keeps the first name recorded for each z.
            foreach (var copy in SceneObject.AllObjects().Where(o => o.ActiveSelf && o.Name.EndsWith(ObjectCloner.CloneSuffix, StringComparison.Ordinal)))
                placed.TryAdd(copy.Transform.Position.Z, copy.Name[..^ObjectCloner.CloneSuffix.Length]);
        }
        Assert.Equal(150f, mover.Transform.Position.Z, 1);
        return [.. placed.Values];
    }

    [Fact]
    public void TheStripAlternatesItsTemplatesFromPoolsOfTwoAndRepeatsASingleOne()
    {
        EngineRandom.InitState(1);
        // Two at the start, then one whenever the next place is less than 100 ahead: z 0 to 200.
        var strip = Strip("A", "B");
        // The template that comes first is random, so either alternation is right.
        Assert.True(strip.SequenceEqual(["A", "B", "A", "B", "A"]) || strip.SequenceEqual(["B", "A", "B", "A", "B"]), string.Join(", ", strip));
        // A fills two or three of the five places, but there are never more than two copies of it:
        // later places reuse the earlier ones.
        Assert.Equal(2, SceneObject.AllObjects().Count(o => o.Name == "A" + ObjectCloner.CloneSuffix));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AStripOfOneTemplateRepeatsItAndOfNonePlacesNothing(int templates)
    {
        // Even without templates the mover travels its 150 units, which Strip checks itself.
        var strip = Strip([.. new[] { "A" }.Take(templates)]);
        Assert.Equal(templates == 1 ? ["A", "A", "A", "A", "A"] : [], strip);
    }

    [Fact]
    public void TheTargetLookIsClosedByAbout0Point83PercentAFrame()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var obj = new SceneObject("looker");
        obj.SetActive(false);
        var look = obj.AddComponent<LookAtTarget>();
        look._target = target.Transform;
        look._lookAtTarget = new Vector3(10, 0, 10);
        obj.SetActive(true);
        Step();
        // At a rate of 0.5 a second one frame closes 0.5/60 of the gap, so x goes from 10 to about
        // 9.9167.
        Assert.Equal(10 * (1 - 0.5f / 60), look._lookAtTarget.X, 4);
        // The looker stands at the origin, so the look point is also its direction.
        AssertNear(Vector3.Normalize(look._lookAtTarget), obj.Transform.Forward);
    }

    [Fact]
    public void TheUprightCameraLookFacesTheCameraWithoutTilting()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.AddComponent<Camera>();
        var upright = new SceneObject("upright");
        upright.AddComponent<LookAtMainCamera>().LookMode = true;
        var free = new SceneObject("free");
        free.AddComponent<LookAtMainCamera>();
        Step();
        // Both objects stand at the origin and the camera at (0, 5, -10). The upright one ignores
        // the height of 5 and faces along -z, while the free one tilts up towards the camera.
        AssertNear(-Vector3.UnitZ, upright.Transform.Forward);
        AssertNear(Vector3.UnitY, upright.Transform.Up);
        AssertNear(Vector3.Normalize(new Vector3(0, 5, -10)), free.Transform.Forward);
    }

    [Fact]
    public void TheBobTurnsAtItsBoundsRoundWhereItStarted()
    {
        EngineRandom.InitState(5);
        var obj = new SceneObject("bob");
        obj.Transform.LocalPosition = new Vector3(0, 2, 0);
        var bob = obj.AddComponent<AniTranPosY>();
        (bob.BianShu, bob.PinLv) = (0, 3);
        float min = 2, max = 2;
        // At 0.05 a frame the distance of 1 between the bounds takes about 20 frames, so 120
        // frames reach both bounds several times.
        for (var i = 0; i < 120; i++)
        {
            Step();
            var y = obj.Transform.LocalPosition.Y;
            (min, max) = (MathF.Min(min, y), MathF.Max(max, y));
        }
        // 0.5 either side, give or take one frame's 0.05.
        Assert.InRange(min, 1.44f, 1.5f);
        Assert.InRange(max, 2.5f, 2.56f);
    }

    [Fact]
    public void ThePointerShiftsTheObjectFromWhereItStarted()
    {
        var obj = new SceneObject("parallax");
        obj.Transform.Position = new Vector3(1, 1, 1);
        obj.AddComponent<MouseMove>();
        // The right edge at half height moves the object 0.5 along x only, since the middle of an
        // axis gives no shift.
        Input.FeedPointer(new Vector2(Screen.Width, Screen.Height / 2f));
        Step();
        AssertNear(new Vector3(1.5f, 1, 1), obj.Transform.Position);
    }

    [Fact]
    public void TheSnapTakesTheTargetsPlaceAndScaleOnceAfterOnePointTwoSeconds()
    {
        var target = new SceneObject("target");
        (target.Transform.LocalPosition, target.Transform.LocalScale) = (new Vector3(2, 3, 4), new Vector3(2, 2, 2));
        var obj = new SceneObject("snap");
        var snap = obj.AddComponent<SamePointToTarget>();
        (snap.Target, snap.Offset) = (target.Transform, 0.5f);
        // 70 frames are about 1.17 s, just short of the snap; three more pass 1.2 s.
        Step(70);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Step(3);
        // The offset is added to the target's x, its y is taken as it is, and its z of 4 is not
        // taken.
        Assert.Equal((new Vector3(2.5f, 3, 0), new Vector3(2, 2, 2)), (obj.Transform.LocalPosition, obj.Transform.LocalScale));
        Assert.Same(obj.Transform, snap.Self);
        // The target moves after the snap to show that the object no longer follows it.
        target.Transform.LocalPosition = Vector3.Zero;
        Step(100);
        Assert.Equal(new Vector3(2.5f, 3, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void TheDeleteDestroysItsObjectAfterItsTime()
    {
        var obj = new SceneObject("gone");
        obj.AddComponent<AniDelete>().m_StartTime = 0.5f;
        // 29 frames are about 0.48 s, just before the time set; three more reach 0.53 s.
        Step(29);
        Assert.True(EngineObject.IsAlive(obj));
        Step(3);
        Assert.False(EngineObject.IsAlive(obj));
    }

    [Fact]
    public void AnAnimationEventReachesPlayAudioByNameAndPlaysOnTheInterfaceChannel()
    {
        var manager = NewManager();
        var clip = Clip("click", 0.5f);
        var obj = new SceneObject("animated");
        obj.AddComponent<AnimationEventCall>();
        // The method is found by its name at run time, so renaming PlayAudio would break such
        // events without a compile error.
        obj.SendMessage("PlayAudio", clip);
        Assert.Same(clip, Channel(manager, SoundChannelType.CHANNEL_UI).lastClip);
        Assert.Null(Channel(manager, SoundChannelType.CHANNEL_SKILL).lastClip);
    }
}
