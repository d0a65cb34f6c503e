/*
 * Covers the weapon trail and two components that feed shader parameters. The trail collects raw
 * samples of the blade's base and tip, smooths them into a second list and builds from that a mesh
 * with two vertices per entry, so the tests check raw count, smoothed count and mesh in turn.
 * Blade builds a trail that is configured before it is enabled, and Swing moves it before each
 * step so that each frame can take a sample. Ages are counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Client.Tests.fx;

/// <summary>The weapon trail behind a scripted blade, and the ghost and gradient shader drivers.</summary>
public sealed class WeaponTrailTests : ClientTest
{
    /// <summary>
    /// These give a chord of 2 * 2 * sin(7.5°), about 0.52 per frame, well beyond the 0.1 within
    /// which the newest sample is only dragged along.
    /// </summary>
    const float Radius = 2f, DegreesPerFrame = 15f;
    /// <summary>
    /// Kept between calls of Swing, so a second call goes on round the circle from where the first
    /// one stopped.
    /// </summary>
    float swingAngle;

    /// <summary>A blade whose base is its object and whose tip stands one unit above it, at the start of its swing.</summary>
    MeleeWeaponTrail Blade(Action<MeleeWeaponTrail>? set = null)
    {
        var blade = new SceneObject("blade");
        var bladeBase = new SceneObject("base");
        bladeBase.Transform.SetParent(blade.Transform);
        var tip = new SceneObject("tip");
        tip.Transform.SetParent(blade.Transform);
        tip.Transform.LocalPosition = Vector3.UnitY;
        blade.Transform.Position = At(0);
        // The object is inactive while the component is added and configured, because enabling it
        // already creates the trail object with its material. Settings made by the callback are
        // therefore in place in time.
        blade.SetActive(false);
        var trail = blade.AddComponent<MeleeWeaponTrail>();
        (trail._base, trail._tip) = (bladeBase.Transform, tip.Transform);
        set?.Invoke(trail);
        blade.SetActive(true);
        return trail;
    }

    /// <summary>
    /// The circle lies in the plane y = 0, so each base sample has height 0 and each tip height 1.
    /// </summary>
    static Vector3 At(float degrees) => new(Radius * MathF.Cos(degrees * EngineMath.Deg2Rad), 0, Radius * MathF.Sin(degrees * EngineMath.Deg2Rad));

    /// <summary>Steps frames with the blade moved round its circle before each: every frame turns its path and takes a sample.</summary>
    void Swing(MeleeWeaponTrail trail, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            swingAngle += DegreesPerFrame;
            trail.Transform.Position = At(swingAngle);
            Step();
        }
    }

    static Mesh MeshOf(MeleeWeaponTrail trail) => trail.TrailObject!.GetComponent<MeshFilter>()!.Mesh;

    /// <summary>
    /// Worked out here independently of the trail. The curve passes through its inner points: p = 0
    /// gives p1 and p = 1 gives p2, while p = 0.5 weighs the four points -0.0625, 0.5625, 0.5625
    /// and -0.0625.
    /// </summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float p) =>
        p0 * (-0.5f * p * p * p + p * p - 0.5f * p) + p1 * (1.5f * p * p * p - 2.5f * p * p + 1)
        + p2 * (-1.5f * p * p * p + 2 * p * p + 0.5f * p) + p3 * (0.5f * p * p * p - 0.5f * p * p);

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void EnablingMakesTheTrailObjectAtTheRootAndDisablingDestroysItWithTheSwoosh()
    {
        var material = new Material(new Shader("trail"));
        var trail = Blade(t => t._material = material);
        var trailObject = trail.TrailObject!;
        // The trail object has no parent and sits at the origin, so the blade's movement does not
        // carry along the mesh already drawn.
        Assert.Equal(("Trail", null, Vector3.Zero), (trailObject.Name, trailObject.Transform.Parent, trailObject.Transform.Position));
        Assert.Same(material, trailObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("bladeTrailMesh", MeshOf(trail).Name);

        var rig = new SceneObject("rig");
        var animator = rig.AddComponent<Animator>();
        // Links both ways: a SwooshTest is added to the animator's object, and it and the trail
        // point to each other.
        trail.RefreshAnimator(animator);
        var swoosh = rig.GetComponent<SwooshTest>()!;
        Assert.Same(swoosh, trail.Swoosh);
        Assert.Same(trail, swoosh._trail);

        trail.Enabled = false;
        Step();
        Assert.False(EngineObject.IsAlive(trailObject));
        Assert.False(EngineObject.IsAlive(swoosh));
        Assert.Null(trail.Animator);
    }

    [Fact]
    public void ThreeSamplesAreCopiedAndTheFourthReplacesTheLastSixteenByTheSpline()
    {
        var trail = Blade();
        Swing(trail, 3);
        Assert.Equal(3, trail.RawPoints.Count);
        // The first sample once, each later one subdivisions + 1 times, as itself.
        Assert.Equal(1 + 5 + 5, trail.SmoothedPoints.Count);
        Assert.Same(trail.RawPoints[2], trail.SmoothedPoints[10]);

        Swing(trail, 1);
        var raw = trail.RawPoints;
        var smoothed = trail.SmoothedPoints;
        Assert.Equal(16, smoothed.Count);
        Vector3[] tips = [.. raw.Select(p => p.tipPosition)];
        // The first raw tip comes once, then five points for each of the three segments, 1 + 3 * 5
        // = 16. Missing neighbours at the ends are replaced by the end point itself: segment 0
        // uses tips 0, 0, 1, 2 and segment 2 uses 1, 2, 3, 3. At s = 5 the point is the raw sample
        // again.
        var expected = new List<Vector3> { tips[0] };
        for (var segment = 0; segment < 3; segment++)
            for (var s = 1; s <= 5; s++)
                expected.Add(CatmullRom(tips[Math.Max(segment - 1, 0)], tips[segment], tips[segment + 1], tips[Math.Min(segment + 2, 3)], s / 5f));
        for (var k = 0; k < 16; k++)
        {
            AssertNear(expected[k], smoothed[k].tipPosition);
            AssertNear(expected[k] - Vector3.UnitY, smoothed[k].basePosition);
            // Times are spread evenly by k / 16, so the last entry, k = 15, is dated slightly
            // before the newest raw sample.
            Assert.Equal(raw[0].timeCreated + (raw[3].timeCreated - raw[0].timeCreated) * k / 16f, smoothed[k].timeCreated, 5);
        }
        // Two vertices for each of 16 entries, and two triangles, six indices, for each of the 15
        // gaps between them.
        Assert.Equal((32, 90), (MeshOf(trail).VertexCount, MeshOf(trail).Triangles.Length));
    }

    [Fact]
    public void ASlowBladeDragsOnlyTheNewestSample()
    {
        var trail = Blade();
        Swing(trail, 3);
        var earlier = trail.RawPoints[1].tipPosition;
        var last = trail.RawPoints[2];
        // Within 0.1 of where the newest sample was taken.
        var sampledAt = trail.Transform.Position;
        foreach (var z in new[] { 0.03f, 0.09f, 0.05f })
        {
            trail.Transform.Position = sampledAt + new Vector3(0, 0, z);
            Step();
        }
        Assert.Equal(3, trail.RawPoints.Count);
        AssertNear(trail.Transform.Position + Vector3.UnitY, last.tipPosition);
        Assert.Equal(earlier, trail.RawPoints[1].tipPosition);
        // With three samples the smoothed list holds the raw objects themselves, so dragging the
        // newest one also moves the end of the smoothed trail.
        Assert.Same(last, trail.SmoothedPoints[^1]);
    }

    [Fact]
    public void EmissionStopsAfterItsTimeTheTrailFadesWithinItsLifeAndThenDestroysItself()
    {
        var trail = Blade(t => (t._emitTime, t._lifeTime, t._autoDestruct) = (0.5f, 0.5f, true));
        var trailObject = trail.TrailObject!;
        Swing(trail, 29);
        Assert.True(trail._emit);
        // The emit time of 0.5 is 30 frames: emission is still on after 29 and off after 31.
        Swing(trail, 2);
        Assert.False(trail._emit);
        var newest = trail.RawPoints[^1];
        Swing(trail, 10);
        Assert.Same(newest, trail.RawPoints[^1]);
        Assert.True(MeshOf(trail).Colors.All(c => c.A < 1));

        Swing(trail, 20); // every sample is older than its half second of life now
        Assert.Empty(trail.RawPoints);
        // The object is destroyed only once no samples are left, so one more frame follows the
        // emptying before the check.
        Step();
        Assert.False(EngineObject.IsAlive(trail.SceneObject));
        Assert.False(EngineObject.IsAlive(trailObject));
    }

    [Fact]
    public void ColoursAndWidthsFollowTheirRampsByAge()
    {
        var trail = Blade(t => (t._colors, t._sizes) = ([Color.Red, Color.Green, Color.Blue], [0f, 2f]));
        Swing(trail, 1);
        // The blade stands still here, so no samples are added while the first one ages.
        Step(44);
        Swing(trail, 1); // the first sample is 45 frames old: 0.75 of its life
        var mesh = MeshOf(trail);
        // Colour position 1.5 of 0..2: half way from green to blue; width 1.5 blade lengths more, half to each side.
        var c = mesh.Colors[0];
        Assert.True(Vector4.Distance(new Vector4(0, 0.5f, 0.5f, 1), new Vector4(c.R, c.G, c.B, c.A)) < 2e-3f, $"{c}");
        var first = trail.SmoothedPoints[0];
        AssertNear(first.basePosition - Vector3.UnitY * 0.75f, mesh.Vertices[0]);
        AssertNear(first.tipPosition + Vector3.UnitY * 0.75f, mesh.Vertices[1]);
        // The vertices come in pairs, base before tip: v runs from 0 at the base to 1 at the tip,
        // and u starts at 0 with the oldest entry.
        Assert.Equal((new Vector2(0, 0), new Vector2(0, 1)), (mesh.Uv[0], mesh.Uv[1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneColourTintsEverySampleAndNoneFadesWhiteToClear(bool oneColour)
    {
        var gold = new Color(1, 0.8f, 0.2f, 1);
        var trail = Blade(t => t._colors = oneColour ? [gold] : []);
        Swing(trail, 2);
        Step(14);
        var mesh = MeshOf(trail);
        // Two raw samples give 1 + 5 = 6 smoothed entries and so 12 vertices.
        Assert.Equal(12, mesh.VertexCount);
        var now = Time.ScaledTime;
        for (var k = 0; k < 6; k++)
        {
            // The age needs no division because the default life is one second. The first sample
            // is 15 frames old, 0.25, and so a quarter of the way from white to clear.
            var expected = oneColour ? gold : Color.Lerp(Color.White, Color.Clear, now - trail.SmoothedPoints[k].timeCreated);
            var c = mesh.Colors[2 * k];
            Assert.True(Vector4.Distance(new Vector4(expected.R, expected.G, expected.B, expected.A), new Vector4(c.R, c.G, c.B, c.A)) < 1e-4f, $"sample {k}: {c}");
        }
    }

    [Theory]
    [InlineData(0f, 10)]
    [InlineData(-1f, 0)]
    public void ALifeOfZeroOrLessCountsEverySampleFullyAged(float lifeTime, int vertices)
    {
        var trail = Blade(t => t._lifeTime = lifeTime);
        Swing(trail, 2);
        // Only the sample of this frame is no older than a life of 0; none outlives a negative one.
        var mesh = MeshOf(trail);
        // At a life of 0 the first sample drops out and the five entries of the second remain,
        // which makes 10 vertices.
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void OneSmoothedSampleKeepsTheMeshAndNoneClearsIt()
    {
        // Without subdivisions each raw sample enters the smoothed list once, so two samples make
        // a single quad of 4 vertices.
        var trail = Blade(t => (t.subdivisions, t._lifeTime) = (0, 0.5f));
        Swing(trail, 1);
        Assert.Equal(0, MeshOf(trail).VertexCount);
        Swing(trail, 1);
        trail.Emit = false;
        Assert.Equal(4, MeshOf(trail).VertexCount);
        Step(29); // the first sample has aged out, the second is left alone
        // One entry spans no quad, so the mesh is not rebuilt and keeps its 4 vertices; it is
        // cleared only when the list is empty.
        Assert.Single(trail.SmoothedPoints);
        Assert.Equal(4, MeshOf(trail).VertexCount);
        Step(2);
        Assert.Equal(0, MeshOf(trail).VertexCount);
    }

    [Fact]
    public void TheSwooshTurnsEmissionOffWhenItStartsAndOnEveryFrameAfter()
    {
        var trail = Blade();
        var rig = new SceneObject("rig");
        var animator = rig.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.States.Add(new AnimatorState { Name = "Swing", Clip = new AnimationClip("swing", 1f, 30f) });
        animator.RuntimeAnimatorController = controller;
        animator.Play("Swing");
        trail.RefreshAnimator(animator);
        // The swoosh starts before the frame's updates: the trail takes no sample in that frame.
        Swing(trail, 1);
        Assert.Equal((0, true), (trail.RawPoints.Count, trail._emit));
        // The trail still sees emission off in the next frame and takes no sample; the swoosh then
        // turns it on again, so the three frames yield two samples.
        trail.Emit = false;
        Swing(trail, 3);
        Assert.Equal(2, trail.RawPoints.Count);
    }

    // ---- shader drivers ----

    static (GhostController Ghost, Material Material) Ghost(bool withRenderer = true)
    {
        var obj = new SceneObject("ghost");
        var body = new SceneObject("body");
        body.Transform.SetParent(obj.Transform);
        Material? material = null;
        if (withRenderer)
        {
            // The renderer sits on a child while the controller goes on the parent, so the
            // controller has to find it below itself.
            var renderer = body.AddComponent<SpriteRenderer>();
            renderer.SharedMaterial = new Material(new Shader("ghost"));
            // Reading Material here fetches the material the renderer actually uses, and the test
            // expects the controller to write to this same object.
            material = renderer.Material;
        }
        // Without a renderer the material is null, and the caller that asks for this discards it.
        return (obj.AddComponent<GhostController>(), material!);
    }

    [Fact]
    public void AGhostOfNoDurationSetsItsParametersAndEndsInOneFrame()
    {
        var (ghost, material) = Ghost();
        (ghost.duration, ghost.enableGhost, ghost.shakeDir) = (0, true, new Vector3(1, 2, 3));
        Step();
        Assert.False(ghost.enableGhost);
        Assert.Same(material, ghost.ghostMat);
        Assert.Equal((Color.White, 2f, 0.5f, 1.4f, 31f), (material.GetColor("_GhostColor"), material.GetFloat("_Offset"),
            material.GetFloat("_GhostAlpha"), material.GetFloat("_ShakeLevel"), material.GetFloat("_ShakeSpeed")));
        Assert.Equal(new Vector4(1, 2, 3, 0), material.GetVector("_ShakeDir"));
        Assert.Equal(0f, material.GetFloat("_Control"));
    }

    [Fact]
    public void AGhostLastsItsDurationAndOneFrameMoreEvenWithoutARenderer()
    {
        var (ghost, material) = Ghost();
        var (bare, _) = Ghost(withRenderer: false);
        // 0.04 seconds is 2.4 frames: the third frame passes it with the ghost still enabled, and
        // the fourth ends it and sets _Control back to 0.
        foreach (var g in new[] { ghost, bare }) (g.duration, g.enableGhost) = (0.04f, true);
        Step(3);
        Assert.Equal((0.54f, true, true), (material.GetFloat("_Control"), ghost.enableGhost, bare.enableGhost));
        Step();
        Assert.Equal((0f, false, false), (material.GetFloat("_Control"), ghost.enableGhost, bare.enableGhost));
        Assert.Null(bare.ghostMat);
    }

    [Fact]
    public void TheGradientMarkersHeightsGoToBothMaterialsOnce()
    {
        var sprites = new Material(new Shader("gradient"));
        var text = new Material(new Shader("gradient"));
        var obj = new SceneObject("gradient");
        // Inactive until the materials and markers are assigned, so that the controller finds them
        // all when it starts.
        obj.SetActive(false);
        var gradient = obj.AddComponent<GradientController>();
        Transform Marker(float y) => new SceneObject("marker") { Transform = { Position = new Vector3(5, y, 0) } }.Transform;
        (gradient.SpritesGradientMat, gradient.TextGradientMat) = (sprites, text);
        (gradient.Top, gradient.Bottom, gradient.FullShowTop, gradient.FullShowBottom) = (Marker(4), Marker(-4), Marker(3), Marker(-3));
        obj.SetActive(true);
        Step();
        // Were the marker read again, _Top would fall to 0 on the next step; the expected 4 shows
        // that the heights are taken once.
        gradient.Top.Position = Vector3.Zero;
        Step();
        foreach (var m in new[] { sprites, text })
            Assert.Equal((4f, -4f, 3f, -3f), (m.GetFloat("_Top"), m.GetFloat("_Bottom"), m.GetFloat("_FullShowTop"), m.GetFloat("_FullShowBottom")));
    }
}
