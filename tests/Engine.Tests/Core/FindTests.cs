/*
 * Covers how objects, transforms and components are looked up in a hierarchy, and how sibling
 * order and world position respond to reparenting. Child builds the small trees each test needs.
 * The searches differ in whether they see inactive objects, so the tests put a hidden object in
 * the tree and ask in more than one way.
 */
using Engine;

namespace Engine.Tests.Core;

public class FindTests : EngineTest
{
    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // Passing false keeps the local position, so a new child sits at its parent's origin.
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    [Fact]
    public void PathsFindDescendantsIncludingInactiveOnes()
    {
        var root = new SceneObject("UIRoot");
        var panel = Child(root, "Panel");
        var button = Child(panel, "Button");
        var hidden = Child(panel, "Hidden");
        hidden.SetActive(false);
        var label = Child(hidden, "Label");

        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
        Assert.Same(label.Transform, root.Transform.Find("Panel/Hidden/Label"));
        Assert.Null(root.Transform.Find("Panel/Nope"));
        // Transform.Find matches from the direct children down, so a grandchild needs its full
        // path, whereas SceneObject.Find below accepts a bare name at any depth.
        Assert.Null(root.Transform.Find("Button"));
        Assert.Same(root.Transform, label.Transform.Root);

        // The scene-wide search sees only active objects, by name or by a path from a root.
        Assert.Same(button, SceneObject.Find("UIRoot/Panel/Button"));
        Assert.Same(button, SceneObject.Find("Button"));
        Assert.Null(SceneObject.Find("UIRoot/Panel/Hidden/Label"));
        Assert.Null(SceneObject.Find("Label"));
    }

    [Fact]
    public void SiblingOrderAndReparentingFollowTheCalls()
    {
        var root = new SceneObject("r");
        var a = Child(root, "a");
        var b = Child(root, "b");
        var c = Child(root, "c");
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        // The order goes from a, b, c to c, a, b and then to c, b, a.
        Assert.Equal(["c", "b", "a"], root.Transform.Children.Select(t => t.Name));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());

        root.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        var other = new SceneObject("o");
        a.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        a.Transform.SetParent(other.Transform, worldPositionStays: true);
        // Local 1 under a parent at 10 is world 11, which is kept under the new parent at the
        // origin.
        Assert.Equal(11, a.Transform.Position.X, 4);
        // Here the local position of 0 is kept instead, so b moves from world 10 to 0.
        b.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(0, b.Transform.Position.X, 4);
        // a is already a child of this object, so the call would make a loop of parents.
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void ComponentSearchesHonourTheInactiveFlag()
    {
        var root = new SceneObject("r");
        var hidden = Child(root, "h");
        hidden.SetActive(false);
        var cam = hidden.AddComponent<Engine.Rendering.Camera>();
        Assert.Null(root.GetComponentInChildren<Engine.Rendering.Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Engine.Rendering.Camera>(includeInactive: true));
        var top = root.AddComponent<Engine.Rendering.Camera>();
        Assert.Null(hidden.GetComponentInParent<Engine.Rendering.SpriteRenderer>(includeInactive: true));
        // The upward search starts at the object itself. With the flag it stops at the hidden
        // object's own camera; without it that one is passed over and the root's is found.
        Assert.Same(cam, hidden.GetComponentInParent<Engine.Rendering.Camera>(includeInactive: true));
        Assert.Same(top, hidden.GetComponentInParent<Engine.Rendering.Camera>());
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal(Layers.UI, Layers.NameToLayer("UI"));
    }
}
