/*
 * Exercises the life cycle of SingletonBehaviour through a nested component that records its init
 * and teardown calls. Each test adds it to scene objects, steps frames because destruction is
 * deferred to the frame's end, then checks what the static Instance refers to. The constructor
 * clears Instance so that every test starts with none.
 */
using Engine;

namespace Client.Tests.core;

public class SingletonBehaviourTests : ClientTest
{
    sealed class Manager : SingletonBehaviour<Manager>
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Captured during teardown, so a test can tell whether the older component saw its
        /// successor or a cleared reference at that moment.
        /// </summary>
        public Manager? InstanceAtUnInit;

        protected override void BehaviourInit() => Calls.Add("init");

        protected override void UnInit()
        {
            Calls.Add("uninit");
            InstanceAtUnInit = Instance;
        }
    }

    public SingletonBehaviourTests() => Manager.Instance = null;

    [Fact]
    public void ANewerInstanceReplacesTheOlderWhoseTearDownLeavesItInPlace()
    {
        var first = new SceneObject("a").AddComponent<Manager>();
        var second = new SceneObject("b").AddComponent<Manager>();

        Assert.Same(second, Manager.Instance);
        Assert.Equal(["init"], second.Calls);
        Assert.False(first.IsDestroyed); // destroyed at the end of the frame, not at once

        Step();

        Assert.True(first.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed); // the component alone goes
        Assert.Equal(["init", "uninit"], first.Calls);
        Assert.Same(second, first.InstanceAtUnInit);
        Assert.Same(second, Manager.Instance);
    }

    [Fact]
    public void DestroyingTheOnlyInstanceLeavesNoneAndNothingCreatesOne()
    {
        var only = new SceneObject("a").AddComponent<Manager>();
        EngineObject.Destroy(only);
        Step();

        Assert.Equal(["init", "uninit"], only.Calls);
        Assert.Null(Manager.Instance);
        // Reading Instance above could have created one lazily; another frame and another read
        // rule that out.
        Step();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void AnInstanceOnAnInactiveObjectIsHandedOverWhenItWakes()
    {
        var host = new SceneObject("a");
        host.SetActive(false);
        var manager = host.AddComponent<Manager>();
        Assert.Null(Manager.Instance);

        host.SetActive(true);
        Assert.Same(manager, Manager.Instance);
    }
}
