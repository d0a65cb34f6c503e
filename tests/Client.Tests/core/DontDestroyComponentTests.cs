/*
 * Covers DontDestroyComponent, which moves its object to the persistent scene and sets IsInit, the
 * flag that makes a copy destroy itself.
 */
using Engine;

namespace Client.Tests.core;

public class DontDestroyComponentTests : ClientTest
{
    [Fact]
    public void TheFirstObjectIsKeptAndACopyOfItRemovesItself()
    {
        var kept = new SceneObject("kept");
        var marker = kept.AddComponent<DontDestroyComponent>();
        Step();
        Assert.True(marker.IsInit);
        Assert.Same(Scenes.Persistent, kept.Scene);

        var copy = EngineObject.Instantiate(kept);
        Step();
        Assert.True(copy.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void AnObjectMarkedBeforehandIsDestroyedOnItsFirstFrame()
    {
        var obj = new SceneObject("preset");
        // Kept inactive while the flag is set, so the component cannot start before IsInit is
        // true.
        obj.SetActive(false);
        obj.AddComponent<DontDestroyComponent>().IsInit = true;
        obj.SetActive(true);

        Step();
        Assert.True(obj.IsDestroyed);
    }
}
