/*
 * Exercises AllSetColor, which tints an effect's lines and particles and can send copies of the
 * effect upwards. NewEffect builds a small hierarchy and wakes it with a colour set; Copies then
 * finds the clones by name among the engine's objects. The tests advance the engine in steps of
 * 0.1 s and read the clones' activity and height, so they rely on Copies listing the clones in the
 * order they are sent.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Client.Tests.ui.widgets;

public sealed class AllSetColorTests : ClientTest
{
    static readonly Color Gold = new(1, 0.8f, 0.2f, 1);

    /// <summary>An effect with a chain, a ring and a particle system below it, woken with the given colour set.</summary>
    static (AllSetColor Effect, SpriteRenderer Chain, SpriteRenderer Ring, ParticleSystem Particles) NewEffect(params Color[] colourSet)
    {
        var root = new SceneObject("effect");
        var chain = Part<LineRChainLightning>(root, "chain");
        var ring = Part<LineRCircle>(root, "ring");
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(root.Transform);
        var particles = sparks.AddComponent<ParticleSystem>();
        // The root is switched off while the component is added, so that it wakes only after
        // m_ColorSet is filled. Added to an active root, it would start with no colours to choose
        // from.
        root.SetActive(false);
        var effect = root.AddComponent<AllSetColor>();
        effect.m_ColorSet = colourSet;
        root.SetActive(true);
        return (effect, chain, ring, particles);
    }

    /// <summary>
    /// Gives the part a material of its own, so the tint of the chain and that of the ring are
    /// checked independently.
    /// </summary>
    static SpriteRenderer Part<T>(SceneObject root, string name) where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform);
        obj.AddComponent<T>();
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = new Material(new Shader("fx/" + name));
        return renderer;
    }

    /// <summary>
    /// Inactive clones must be found too, since three of the four are still switched off right
    /// after SetColor.
    /// </summary>
    static List<SceneObject> Copies() => [.. SceneObject.AllObjects().Where(o => o.Name == "effect" + ObjectCloner.CloneSuffix)];

    [Fact]
    public void AtCreationTheFirstColourOfTheSetTintsTheLinesAndParticles()
    {
        var (effect, chain, ring, particles) = NewEffect(Gold, Color.Blue);
        Assert.Equal(Gold, effect.m_Color);
        Assert.Equal(Gold, chain.SharedMaterial!.GetColor("_TintColor"));
        Assert.Equal(Gold, ring.SharedMaterial!.GetColor("_TintColor"));
        Assert.Equal(Gold, particles.StartColor);

        var (plain, _, _, plainParticles) = NewEffect();
        Assert.Equal(Color.White, plain.m_Color); // an empty set keeps the colour
        Assert.Equal(Color.White, plainParticles.StartColor);
    }

    [Fact]
    public void SetColorSendsThreeCopiesUpInTurnThenTheFourthOverAndOver()
    {
        var (effect, _, _, _) = NewEffect(Gold);
        effect.Transform.Position = new Vector3(1, 2, 0);
        effect.SetColor();
        var copies = Copies();

        Assert.Equal(4, copies.Count);
        // Checked before any step, and with inactive children included: the clones have no
        // particle systems by the time SetColor returns.
        Assert.All(copies, c => Assert.Empty(c.GetComponentsInChildren<ParticleSystem>(true)));
        Assert.Equal(AllSetColor.State.play, effect.m_state);
        Assert.Equal([true, false, false, false], copies.Select(c => c.ActiveSelf));
        Assert.All(copies, c => Assert.False(c.GetComponent<AllSetColor>()!.m_Effect));

        EngineLoop.Step(0.1f);
        Assert.Equal([true, true, false, false], copies.Select(c => c.ActiveSelf));
        EngineLoop.Step(0.1f);
        Assert.Equal([true, true, true, false], copies.Select(c => c.ActiveSelf));
        // The state is idle again once the third copy is out, although the fourth has yet to
        // start.
        Assert.Equal(AllSetColor.State.idle, effect.m_state);

        // The first copy has risen for two steps: 2 + 2 x 0.1 x 10 = 4.
        Assert.Equal(2f + 2 * 0.1f * 10, copies[0].Transform.Position.Y, 3); // 10 units a second
        // Six more steps bring the time to 0.8 s, past the first copy's return and the fourth
        // copy's start.
        for (var i = 0; i < 6; i++) EngineLoop.Step(0.1f);
        Assert.False(copies[0].ActiveSelf); // back after 0.65 s
        Assert.Equal(new Vector3(1, 2, 0), copies[0].Transform.Position);
        Assert.True(copies[3].ActiveSelf);
        Assert.Equal(Gold, copies[3].GetComponent<AllSetColor>()!.m_Color);

        // The fourth climbs m_Hight at m_UpSpeed (2 s), goes back, and is sent again.
        var seen = new List<float>();
        // Thirty steps cover 3 s, longer than one climb, so the samples must hold both a height
        // above 20 and a place near the start at 2.
        for (var i = 0; i < 30; i++)
        {
            EngineLoop.Step(0.1f);
            seen.Add(copies[3].Transform.Position.Y);
        }
        Assert.True(seen.Max() > 2f + 18f);
        Assert.Contains(seen, y => y < 3f);
    }

    [Fact]
    public void ASignedEffectOnlyRecoloursAndDestroyingTheSourceTakesItsCopies()
    {
        var (signed, _, _, _) = NewEffect(Gold);
        signed.m_state = AllSetColor.State.sign;
        signed.SetColor();
        // Has to be checked before the second effect exists, because Copies finds clones of either
        // effect by the same name.
        Assert.Empty(Copies());

        var (effect, _, _, _) = NewEffect(Gold);
        effect.SetColor();
        EngineObject.Destroy(effect.SceneObject);
        // The step gives the engine a frame in which the destruction of the source reaches its
        // copies.
        Step();
        Assert.Empty(Copies());
    }
}
