/*
 * Replaces the active scene after marking an object as persistent, and checks that it was moved
 * out beforehand and outlives the old scene.
 */
namespace Engine.Tests.Core;

public class PersistentSceneTests : EngineTest
{
    [Fact]
    public void AnObjectKeptAcrossSceneChangesLeavesTheActiveSceneAndSurvivesItsReplacement()
    {
        var kept = new SceneObject("kept");
        var child = new SceneObject("child");
        child.Transform.SetParent(kept.Transform, false);

        // Passing the child moves its whole tree, so the root is what the checks look for.
        Scenes.DontDestroyOnLoad(child);
        var old = Scenes.Active;
        Scenes.ReplaceActive("next");

        Assert.DoesNotContain(kept, old.RootObjects);
        Assert.Contains(kept, Scenes.Persistent.RootObjects);
        Assert.False(kept.IsDestroyed);
        Assert.Same(Scenes.Persistent, child.Scene);
    }
}
