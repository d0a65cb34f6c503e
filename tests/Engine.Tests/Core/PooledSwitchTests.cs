using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>Pooled objects are switched on and off and moved between parents all the time: none of it may make garbage.</summary>
public class PooledSwitchTests : EngineTest
{
    sealed class Ticking : ScriptBehaviour
    {
        protected override void Update() { }
    }

    [Fact]
    public void SwitchingAndMovingAHierarchyOfBehavioursAllocatesNothing()
    {
        var pool = new SceneObject("pool");
        var shown = new SceneObject("shown");
        var holder = new SceneObject("holder", null, typeof(Ticking));
        for (var i = 0; i < 3; i++)
        {
            var child = new SceneObject("child" + i, null, typeof(SpriteRenderer), typeof(ParticleSystem));
            child.Transform.SetParent(holder.Transform);
            child.GetComponent<ParticleSystem>()!.EmissionRate = 0; // its particle list would grow to its steady size
        }
        void Cycle()
        {
            holder.Transform.SetParent(shown.Transform, false);
            holder.SetActive(true);
            EngineLoop.Step(Dt);
            holder.Transform.SetParent(pool.Transform, false);
            holder.SetActive(false);
            EngineLoop.Step(Dt);
        }
        for (var i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, SteadyAllocatedBytes(() => { for (var i = 0; i < 20; i++) Cycle(); }));
    }
}
