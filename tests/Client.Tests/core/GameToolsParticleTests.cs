using Engine;
using Engine.Particles;

namespace Client.Tests.Core;

public sealed class GameToolsParticleTests : ClientTest
{
    [Fact]
    public void ResetClearsEverySystemBelowAndRewindsIt()
    {
        var root = new SceneObject("fx");
        var top = root.AddComponent<ParticleSystem>();
        var child = new SceneObject("sparks");
        child.Transform.SetParent(root.Transform);
        var inner = child.AddComponent<ParticleSystem>();
        child.SetActive(false);
        top.Emit(3);
        inner.Emit(4);
        Step(30);

        GameTools.ResetParticleSystem(root);

        Assert.Equal((0, 0), (top.ParticleCount, inner.ParticleCount));
        Assert.Equal(0f, top.Time);
        Assert.True(top.IsPlaying);
    }

    [Fact]
    public void ParticlesAreEmittedAtTheRateAndRunOutTheirLifetime()
    {
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        system.EmissionRate = 60f;
        system.StartLifetime = 0.5f;
        system.Duration = 1f;
        system.Loop = false;

        Step(65);
        Assert.InRange(system.ParticleCount, 25, 31);
        Assert.False(system.IsPlaying);
        Step(31);
        Assert.Equal(0, system.ParticleCount);
    }
}
