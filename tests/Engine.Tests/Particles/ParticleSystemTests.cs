/*
 * Checks how particle systems pass commands down the object tree, find their renderer and hold a
 * steady particle count. Nested builds a three-level tree for the first part; the last test runs a
 * hundred systems and measures the memory they allocate once warmed up.
 */
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : EngineTest
{
    static (ParticleSystem Top, ParticleSystem Child, ParticleSystem Grandchild) Nested()
    {
        var top = new SceneObject("fx").AddComponent<ParticleSystem>();
        var child = new SceneObject("sparks");
        child.Transform.SetParent(top.Transform);
        // Switching off the middle object makes the grandchild inactive in the tree as well, so
        // the commands have to reach systems on inactive objects too.
        child.SetActive(false);
        var grandchild = new SceneObject("smoke");
        grandchild.Transform.SetParent(child.Transform);
        return (top, child.AddComponent<ParticleSystem>(), grandchild.AddComponent<ParticleSystem>());
    }

    [Fact]
    public void PlayStopAndClearReachTheSystemsBelowOnlyWithChildren()
    {
        var (top, child, grandchild) = Nested();
        top.Stop();
        Assert.False(top.IsPlaying || child.IsPlaying || grandchild.IsPlaying);

        top.Play(withChildren: false);
        Assert.Equal((true, false, false), (top.IsPlaying, child.IsPlaying, grandchild.IsPlaying));
        top.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        top.Stop(withChildren: false);
        Assert.Equal((false, true), (top.IsPlaying, grandchild.IsPlaying));

        // Top is stopped here, yet Emit still adds its particles; playing governs only the steady
        // emission.
        top.Emit(2);
        grandchild.Emit(3);
        top.Clear(withChildren: false);
        Assert.Equal((0, 3), (top.ParticleCount, grandchild.ParticleCount));
        top.Clear();
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void TheRendererIsTheObjectsOwnAndIsAddedOnceWhenMissing()
    {
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        // The first read adds the missing renderer and later reads return the same one. A renderer
        // already on the object is used with its settings kept.
        var renderer = system.Renderer;
        Assert.Same(renderer, system.Renderer);
        Assert.Single(system.SceneObject.GetComponents<ParticleSystemRenderer>());

        var authored = new SceneObject("fx2");
        var own = authored.AddComponent<ParticleSystemRenderer>();
        own.SortingOrder = 7;
        Assert.Same(own, authored.AddComponent<ParticleSystem>().Renderer);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        for (var i = 0; i < 100; i++)
        {
            var system = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
            system.EmissionRate = 60f;
            system.StartLifetime = 0.5f;
            system.Duration = 0.25f;
            system.Renderer.SortingOrder = i;
            system.SceneObject.AddComponent<TrailRenderer>();
        }
        // Sixty frames of warm-up let buffers grow to their final size before the measurement.
        Step(60);
        Assert.Equal(0, SteadyAllocatedBytes(() => Step(60)));
        // 60 particles a second living 0.5 seconds give about 30 alive. This holds long after the
        // 0.25 second duration, so the systems must be looping.
        Assert.All(SceneObject.AllObjects(), o => Assert.InRange(o.GetComponent<ParticleSystem>()!.ParticleCount, 27, 31));
    }
}
