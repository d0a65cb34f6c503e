/*
 * Checks the scene helpers of Util: finding, walking and naming objects in a hierarchy, cloning
 * them and destroying them. Tests build small trees with Child, whose call order fixes the order
 * of siblings, and the search and traversal results depend on that order. The destruction tests
 * also step frames or capture the log, because the effect is delayed or refused.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.core;

public class UtilSceneTests : ClientTest
{
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void AGrandchildUnderTheSecondChildIsFound()
    {
        var root = new SceneObject("root");
        Child(Child(root, "first"), "x");
        var b = Child(Child(root, "second"), "B");

        Assert.Same(b, Util.GetChildByName(root, "B"));
        // Without recursion only direct children are looked at, and B is a grandchild.
        Assert.Null(Util.GetChildByName(root, "B", recursive: false));
    }

    /// <summary>
    /// Direct children are checked before the subtrees: root/B wins although it was added last.
    /// Failing that, the search goes depth first, so first/x/B is found before second/B, which lies
    /// one level higher.
    /// </summary>
    [Fact]
    public void ADirectChildWinsAndOtherwiseTheFirstChildsSubtreeIsSearchedFirst()
    {
        var root = new SceneObject("root");
        var first = Child(root, "first");
        var second = Child(root, "second");
        var deep = Child(Child(first, "x"), "B");
        Child(second, "B");

        Assert.Same(deep, Util.GetChildByName(root, "B")); // depth first below the first child
        var direct = Child(root, "B");
        Assert.Same(direct, Util.GetChildByName(root, "B"));
        // The transform form is given a path of names here instead of a single name.
        Assert.Same(deep.Transform, Util.GetChildByName(root.Transform, "first/x/B"));
    }

    [Fact]
    public void InactiveChildrenAreFoundAndTheTypedFormGivesTheirComponent()
    {
        var root = new SceneObject("root");
        var hidden = Child(Child(root, "a"), "hidden");
        hidden.SetActive(false);
        var config = hidden.AddComponent<SystemConfig>();

        Assert.Same(config, Util.GetChildByName<SystemConfig>(root, "hidden"));
        Assert.Null(Util.GetChildByName<SystemConfig>(root, "missing"));
    }

    [Fact]
    public void TraversalStopsAtTheFirstFalse()
    {
        var root = new SceneObject("root");
        Child(Child(root, "a"), "a1");
        Child(root, "b");
        var visited = new List<string>();

        // The root itself is not visited, so the first call is for a; false stops the walk and
        // becomes the result.
        Assert.False(Util.Traversal(root.Transform, t => { visited.Add(t.Name); return false; }));
        Assert.Equal(["a"], visited);

        visited.Clear();
        Assert.True(Util.Traversal(root.Transform, t => { visited.Add(t.Name); return true; }));
        Assert.Equal(["a", "a1", "b"], visited);
    }

    /// <summary>
    /// The leaf sits below an inactive object, so an inactive branch must not end the walk.
    /// </summary>
    [Fact]
    public void ChangeLayerReachesTheObjectAndEveryDescendant()
    {
        var root = new SceneObject("root");
        var inactive = Child(root, "a");
        inactive.SetActive(false);
        var leaf = Child(inactive, "leaf");

        Util.ChangeLayer(root, 5);

        Assert.All([root, inactive, leaf], o => Assert.Equal(5, o.Layer));
    }

    [Fact]
    public void FullNamesRunFromJustBelowTheStopDownToTheObject()
    {
        var canvas = new SceneObject("Canvas");
        var panel = Child(canvas, "Panel");
        var button = Child(panel, "Button");

        Assert.Equal("/Canvas/Panel/Button", Util.GetFullName(button.Transform));
        // The stop object is left out of the name, and the leading slash stays.
        Assert.Equal("/Panel/Button", Util.GetFullName(button.Transform, canvas.Transform));
        Assert.Same(canvas.Transform, Util.GetRoot(button.Transform));
    }

    [Fact]
    public void ClonesCarryTheOriginalsNameAndPose()
    {
        var original = new SceneObject("Hero");
        Child(original, "Weapon");

        var copy = (SceneObject)Util.Instantiate(original, new Vector3(1, 2, 3), Quaternion.Identity);
        var typed = Util.Instantiate(original);

        // The names must match exactly, so a clone carries no suffix.
        Assert.Equal("Hero", copy.Name);
        Assert.Equal("Hero", typed.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotNull(copy.Transform.Find("Weapon"));
    }

    [Fact]
    public void AnAssetIsDestroyedAtOnceOnlyWhenAllowed()
    {
        var errors = CaptureLog(LogLevel.Error);
        var asset = new TextAsset("note", "text");

        // Without allowAssets the call logs one error and leaves the asset alone.
        Util.DestroyImmediate(asset);
        Assert.False(asset.IsDestroyed);
        Assert.Single(errors);

        Util.DestroyImmediate(asset, allowAssets: true);
        Assert.True(asset.IsDestroyed);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameOrTheDelay()
    {
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        Util.Destroy(now);
        Util.Destroy(later, 0.05f);

        // One step is enough for the object without a delay but not for 0.05 s; the three steps
        // below have to cover the rest.
        Step();
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);
        Step(3);
        Assert.True(later.IsDestroyed);
    }
}
