/*
 * Checks the effects that draw through a LineRenderer by reading the laid points back after each
 * simulated frame. Make wakes every effect with its fields already set, Step runs its frame
 * callbacks, and Points copies out what the renderer holds. Randomness is made repeatable by
 * seeding the engine's generator and replaying the same draws in the same order. The chain's
 * travelling particles are followed by searching the scene for clones of their template.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Client.Tests.fx;

/// <summary>The lightning chain, the ring, the ribbon, the bolt and the chain targeter, from their objects' callbacks.</summary>
public sealed class LineEffectTests : ClientTest
{
    /// <summary>
    /// The LineRenderer is added before the effect, and the object is inactive while the fields are
    /// set, so the effect's first callbacks find both the renderer and the final values.
    /// </summary>
    static T Make<T>(string name, Vector3 position, Action<T>? set = null) where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<LineRenderer>();
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        set?.Invoke(c);
        obj.SetActive(true);
        return c;
    }

    /// <summary>
    /// The array is sized from the current PositionCount, so its length also tells how many points
    /// the effect laid.
    /// </summary>
    static Vector3[] Points(Component c)
    {
        var line = c.SceneObject.GetComponent<LineRenderer>()!;
        var points = new Vector3[line.PositionCount];
        line.GetPositions(points);
        return points;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static SceneObject At(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    // ---- the lightning chain ----

    [Fact]
    public void TwoPointsMakeAStraightLineFromTheObjectToTheTarget()
    {
        var target = At("target", new Vector3(3, 1, 0));
        // Jitter and swing are both non-zero here, yet neither shows: with two points there is no
        // middle point for them to move.
        var chain = Make<LineRChainLightning>("chain", new Vector3(-1, 0, 0), c =>
            (c.Target, c.lengthOfLineRenderer, c.SuiJi, c.PingPong) = (target, 2, Vector3.One, Vector3.One));
        Step();
        Assert.Equal([new Vector3(-1, 0, 0), new Vector3(3, 1, 0)], Points(chain));
        target.Transform.Position = new Vector3(0, 5, 0);
        Step();
        Assert.Equal(new Vector3(0, 5, 0), Points(chain)[1]);
    }

    [Fact]
    public void EachPointBuildsOnTheOneBeforeWithASpinningSwingAndTheSeededJitter()
    {
        // Along the forward axis the turn onto the chain is none: the swing spins about z alone.
        var target = At("target", new Vector3(0, 0, 6));
        // Seeded before the chain wakes, because laying the points at the start already draws from
        // the generator.
        EngineRandom.InitState(7);
        var chain = Make<LineRChainLightning>("chain", Vector3.Zero, c =>
            (c.Target, c.lengthOfLineRenderer, c.SuiJi, c.PingPong, c.RaoDongSpeed) = (target, 4, new Vector3(0.5f, 0.2f, 0.1f), new Vector3(1, 0, 0), 0));
        Step();

        Assert.Equal(LineNoise.SmallestSwingSpeed, chain.RaoDongSpeed); // 0 became the smallest speed for good
        // Read after the step, this is the time that the frame itself used for its swing and spin.
        var t = Time.ScaledTime;
        // Rewinds to the same seed to replay the draws. Two middle points with three axes each
        // take 6 draws per laying, so the 6 of the start are thrown away before the frame's own
        // are compared.
        EngineRandom.InitState(7);
        // The start lays the points once and the first frame again: the frame's draws come second.
        for (var i = 0; i < 6; i++) EngineRandom.Value.ToString();
        var expected = Vector3.Zero;
        var points = Points(chain);
        // Points 1 and 2 are the middle ones; point 0 is the object and point 3 the target.
        for (var i = 1; i < 3; i++)
        {
            var swing = new Vector3(MathF.Sin(t * 0.001f + i), 0, 0);
            // The spin is in degrees: 100 for each second, and each point is 10 ahead of the one
            // before (0.1 × 1 × 100).
            var spin = t * 100f + 0.1f * i * 100f;
            swing = Vector3.Transform(swing, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * EngineMath.Deg2Rad));
            // Arguments are evaluated from left to right, so the draws fall to x, y, z in turn;
            // another order would pair the values with the wrong axes.
            var jitter = new Vector3(EngineRandom.Range(-0.5f, 0.5f), EngineRandom.Range(-0.2f, 0.2f), EngineRandom.Range(-0.1f, 0.1f));
            // The sum carries over, so a point inherits the swing and jitter of those before it.
            // The plain step is 6 units over 3 segments, which is 2 along z.
            expected += new Vector3(0, 0, 2) + swing + jitter;
            AssertNear(expected, points[i]);
        }
        Assert.Equal(new Vector3(0, 0, 6), points[3]); // the last snaps to the target
    }

    [Fact]
    public void WithoutATargetTheStartDrawsTowardsTheOriginOnceAndNothingFollows()
    {
        // Three points from (2, 4, 0) to the origin put the middle one at (1, 2, 0), with no
        // jitter.
        var chain = Make<LineRChainLightning>("chain", new Vector3(2, 4, 0), c => c.lengthOfLineRenderer = 3);
        Step();
        Assert.Equal([new Vector3(2, 4, 0), new Vector3(1, 2, 0), Vector3.Zero], Points(chain));
        chain.Transform.Position = new Vector3(9, 9, 9);
        Step(3);
        // The object has moved to (9, 9, 9), but the line still begins where the start laid it.
        Assert.Equal(new Vector3(2, 4, 0), Points(chain)[0]);
    }

    /// <summary>
    /// A straight two-point chain from the origin whose traveller, a clone of the spark, covers 10
    /// units a second.
    /// </summary>
    static (LineRChainLightning Chain, SceneObject Spark) TravellingChain(Vector3 to, bool loop, bool reversed = false)
    {
        var spark = new SceneObject("spark");
        var target = At("target", to);
        var chain = Make<LineRChainLightning>("chain", Vector3.Zero, c =>
            (c.Target, c.lengthOfLineRenderer, c.m_ParticleEffect, c.m_PESpeed, c.m_Loop, c.FanZhuan) = (target, 2, spark, 10, loop, reversed));
        return (chain, spark);
    }

    /// <summary>
    /// The suffix keeps the template itself out of the result, and clones already marked for
    /// destruction are left out although they may still be in the scene.
    /// </summary>
    static SceneObject[] Travellers() => [.. SceneObject.AllObjects().Where(o => o.Name == "spark" + ObjectCloner.CloneSuffix && !o.IsPendingDestroy)];

    [Fact]
    public void AChainThatDoesNotLoopSendsItsTravellerOnceAndAgainAfterAResetOrReEnabling()
    {
        var (chain, spark) = TravellingChain(new Vector3(5, 0, 0), loop: false);
        Step();
        Assert.False(spark.ActiveSelf); // the template is put away at the object
        var traveller = Assert.Single(Travellers());
        Assert.True(traveller.ActiveSelf);
        // The traveller moves in the same frame it is launched, so it is already one frame's way
        // along.
        AssertNear(new Vector3(10 * Dt, 0, 0), traveller.Transform.Position);

        Step(30); // 5 units at 10 a second: arrived within half a second
        Assert.Equal((1, 0), (chain.CompletedTravels, Travellers().Length));
        Step(30);
        Assert.Empty(Travellers());

        // Without looping, one finished trip blocks the next; Reset lifts that, and so does
        // switching the component off and on below.
        chain.Reset();
        Step();
        Assert.Single(Travellers());
        // 40 frames at 10 units a second cover about 6.7 units, more than the 5 to the target.
        Step(40);
        Assert.Empty(Travellers());
        chain.Enabled = false;
        chain.Enabled = true;
        Step();
        Assert.Single(Travellers());
    }

    [Fact]
    public void ALoopingTravellerStartsAgainTheFrameAfterItArrivesAndRunsBackwardsWhenReversed()
    {
        var (chain, _) = TravellingChain(new Vector3(1, 0, 0), loop: true, reversed: true);
        Step();
        // From the target towards the object.
        AssertNear(new Vector3(1 - 10 * Dt, 0, 0), Assert.Single(Travellers()).Transform.Position);
        Step(5); // 1 unit at 10 a second: the sixth frame arrives
        Assert.Equal(1, chain.CompletedTravels);
        Assert.Empty(Travellers());
        // Arrival and relaunch take separate frames, which is why the list was empty just before.
        Step();
        Assert.Single(Travellers());

        chain.Enabled = false;
        // Disabling hides the traveller but leaves it in the scene; destroying the chain is what
        // removes it.
        Assert.False(Travellers()[0].ActiveSelf);
        EngineObject.Destroy(chain);
        Step();
        Assert.Empty(Travellers());
    }

    [Fact]
    public void ATargetOnTheObjectItselfHasItsTravellerArriveAtOnce()
    {
        // The path has no length, so a direction or share worked out by dividing by it would be
        // NaN; the points are checked for that.
        var (chain, _) = TravellingChain(Vector3.Zero, loop: true);
        Step();
        Assert.Equal(1, chain.CompletedTravels);
        Assert.All(Points(chain), p => Assert.False(float.IsNaN(p.X)));
        Step(3);
        Assert.Equal(4, chain.CompletedTravels); // one arrival every frame
    }

    // ---- the ring ----

    [Fact]
    public void TwentyPointsMakeNineteenEqualStepsRoundAHorizontalRing()
    {
        // No field is set, so the expected 20 points and radius of 5 are the component's defaults.
        var ring = Make<LineRCircle>("ring", new Vector3(1, 2, 3));
        Step();
        var points = Points(ring);
        Assert.Equal(20, points.Length);
        var centre = new Vector3(1, 2, 3);
        AssertNear(centre + new Vector3(0, 0, 5), points[0]);
        // 20 points leave 19 gaps of 360 / 19 ≈ 18.95 degrees, and the last point closes the ring
        // on the first.
        for (var i = 0; i < 19; i++)
        {
            Assert.Equal(2f, points[i].Y, 4);
            Assert.Equal(5f, Vector3.Distance(centre, points[i]), 4);
            Assert.Equal(360f / 19, EngineMath.Angle(points[i] - centre, points[i + 1] - centre), 2);
        }
        AssertNear(points[0], points[19]);
    }

    [Fact]
    public void TheRingFollowsOnlyWhenAskedAndSizesItsCircleEdgeParticles()
    {
        var fixedRing = Make<LineRCircle>("fixed", Vector3.Zero);
        var ring = Make<LineRCircle>("ring", Vector3.Zero, r =>
        {
            (r.m_Update, r.is_LightningRing, r.m_Radius) = (true, true, 2);
            // Two child systems with different shapes: the ring's radius goes to the CircleEdge
            // one, while the Sphere keeps its 1.
            foreach (var kind in new[] { ParticleShapeKind.CircleEdge, ParticleShapeKind.Sphere })
            {
                var sparks = new SceneObject(kind.ToString());
                sparks.Transform.SetParent(r.Transform);
                sparks.AddComponent<ParticleSystem>().Shape.Kind = kind;
            }
        });
        Step();
        var edge = SceneObject.Find("CircleEdge")!.GetComponent<ParticleSystem>()!;
        var sphere = SceneObject.Find("Sphere")!.GetComponent<ParticleSystem>()!;
        Assert.Equal((2f, 1f), (edge.Shape.Radius, sphere.Shape.Radius));

        // Both rings are changed alike, so what differs after the step comes from m_Update. The
        // fixed one keeps its old circle of 5 until ForceRefresh lays it anew.
        foreach (var r in new[] { fixedRing, ring }) (r.Transform.Position, r.m_Radius) = (new Vector3(0, 1, 0), 3);
        Step();
        AssertNear(new Vector3(0, 1, 3), Points(ring)[0]);
        Assert.Equal(3f, edge.Shape.Radius);
        AssertNear(new Vector3(0, 0, 5), Points(fixedRing)[0]);
        fixedRing.ForceRefresh();
        AssertNear(new Vector3(0, 1, 3), Points(fixedRing)[0]);
    }

    /// <summary>
    /// The spacing divides by the count less one, which for a single point would be 0 and give NaN
    /// coordinates.
    /// </summary>
    [Theory]
    [InlineData(typeof(LineRCircle))]
    [InlineData(typeof(LineRebdererAni))]
    public void APointCountBelowTwoCountsAsTwo(Type kind)
    {
        var obj = new SceneObject("one");
        obj.AddComponent<LineRenderer>();
        obj.SetActive(false);
        var c = obj.AddComponent(kind);
        // The type is known only at run time, so the fields are set by name; renaming one in the
        // component still compiles but makes this lookup fail.
        kind.GetField("lengthOfLineRenderer")!.SetValue(c, 1);
        // Switches on each type's per-frame mode, so the frame's laying is tested with the low
        // count as well as the start's.
        kind.GetField(kind == typeof(LineRCircle) ? "m_Update" : "Follow")!.SetValue(c, true);
        obj.SetActive(true);
        Step(2);
        var points = Points(c);
        Assert.Equal(2, points.Length);
        // A sum with any NaN in it is NaN, so one check covers all three coordinates.
        Assert.All(points, p => Assert.False(float.IsNaN(p.X + p.Y + p.Z)));
    }

    // ---- the ribbon ----

    [Fact]
    public void TheRibbonStartsStraightAndEachPointFollowsTheOneBeforeByItsShareOfTheFrame()
    {
        // No share of the frame at first: the ribbon stays as the start laid it.
        var ribbon = Make<LineRebdererAni>("ribbon", Vector3.Zero, r => (r.lengthOfLineRenderer, r.DingDian, r.GenSuiSpeed) = (5, new Vector3(0, 0, 4), 0));
        // The end offset of 4 along z is shared over 4 gaps, one unit each.
        Step();
        Assert.Equal([Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4)], Points(ribbon));

        ribbon.GenSuiSpeed = 3; // 3 × 1/60: each point goes 5 % of the way to its aim
        ribbon.Transform.Position = new Vector3(1, 0, 0);
        Step();
        var points = Points(ribbon);
        Assert.Equal(new Vector3(1, 0, 0), points[0]);
        // Each point aims at its new predecessor plus its own offset, so the move fades by 5 % at
        // every point: 1, then 0.05, then 0.0025.
        AssertNear(new Vector3(0.05f, 0, 1), points[1]);
        AssertNear(new Vector3(0.0025f, 0, 2), points[2]);
        Assert.True(points[4].X < 1e-3f, $"the far end is dragged, not pinned: {points[4]}");

        // Following the forward axis, and a share above 1 reaches the aim without overshooting.
        (ribbon.Follow, ribbon.DingDianJuli, ribbon.GenSuiSpeed) = (true, 2, 1000);
        // Turning 90 degrees about y points forward along +x. The length of 2 over 4 gaps gives
        // 0.5 each, counted from the object at x = 1; the share, 1000 / 60, is held at 1.
        ribbon.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        Step();
        points = Points(ribbon);
        for (var i = 0; i < 5; i++) AssertNear(new Vector3(1 + 0.5f * i, 0, 0), points[i]);
    }

    // ---- the bolt ----

    static UVChainLightning Bolt(Action<UVChainLightning>? set = null)
    {
        var from = At("from", new Vector3(-5, 0, 0));
        var to = At("to", new Vector3(5, 0, 0));
        return Make<UVChainLightning>("bolt", Vector3.Zero, b =>
        {
            (b.start, b.target) = (from.Transform, to.Transform);
            set?.Invoke(b);
        });
    }

    /// <summary>
    /// Every split halves the displacement and doubles the segments: four splits from 15 give 2^4 =
    /// 16. At detail 20 the first test already fails, leaving one segment. The depth limit shows as
    /// 65536 = 2^16.
    /// </summary>
    [Theory]
    [InlineData(1f, 15f, 16)] // 15, 7.5, 3.75, 1.875 split; 0.9375 does not
    [InlineData(20f, 15f, 1)]
    [InlineData(0f, 15f, 65536)] // a detail of 0 would split for ever: the depth stops it
    [InlineData(-1f, 0f, 65536)]
    public void TheBoltSplitsUntilTheDisplacementFallsBelowTheDetail(float detail, float displacement, int segments)
    {
        var bolt = Bolt(b => (b.detail, b.displacement) = (detail, displacement));
        Step();
        var points = Points(bolt);
        Assert.Equal(segments + 1, points.Length);
        Assert.Equal((new Vector3(-5, 0, 0), new Vector3(5, 0, 0)), (points[0], points[^1]));
    }

    [Fact]
    public void TheBoltFreezesWhilePausedAndItsEndsFollowTheirMarkersRaised()
    {
        var marker = At("marker", new Vector3(0, 0, 7));
        EngineRandom.InitState(3);
        // With setTarget given, the bolt moves its target to that marker. The offset of 1 lifts
        // the drawn ends but not the target's transform, which stays at y = 0.
        var bolt = Bolt(b => (b.setTarget, b.yOffset) = (marker.Transform, 1));
        Step();
        var first = Points(bolt);
        Assert.Equal((new Vector3(-5, 1, 0), new Vector3(0, 1, 7)), (first[0], first[^1]));
        Assert.Equal(new Vector3(0, 0, 7), bolt.target!.Position);

        Time.TimeScale = 0;
        Step(3);
        // Identical points over three paused frames mean that no new random shape was made; once
        // time runs again the shape changes.
        Assert.Equal(first, Points(bolt));
        Time.TimeScale = 1;
        Step();
        Assert.NotEqual(first, Points(bolt));

        bolt.target!.SetParent(bolt.Transform);
        // Init brings the target, now a child of the bolt, back onto the bolt's own position.
        bolt.Init();
        Assert.Equal(bolt.Transform.Position, bolt.target.Position);
    }

    // ---- the chain targeter ----

    [Fact]
    public void TheTargeterHandsItsTargetToTheActiveChainsBelowItAndTakesItBack()
    {
        var target = At("target", Vector3.One);
        var root = new SceneObject("root");
        // The root sleeps until the chains and the targeter are complete, so the targeter's
        // enabling finds them all.
        root.SetActive(false);
        LineRChainLightning Chain(string name, bool active)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform);
            obj.SetActive(active);
            return obj.AddComponent<LineRChainLightning>();
        }
        var on = Chain("on", true);
        var off = Chain("off", false);
        root.AddComponent<LineTargetSet>().Target = target;
        root.SetActive(true);
        // The chain on the inactive child is passed over and keeps its null target.
        Assert.Equal((target, null), (on.Target, off.Target));

        var targeter = root.GetComponent<LineTargetSet>()!;
        targeter.Dispose();
        // Dispose clears the targeter's own target as well as the chain's, which is why enabling
        // it again has nothing to hand on.
        Assert.Equal((null, null), (on.Target, targeter.Target));
        // Re-enabled without a target, it hands nothing.
        targeter.Enabled = false;
        targeter.Enabled = true;
        Assert.Null(on.Target);
    }
}
