using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Client.Tests.Core;

public sealed class GameToolsObjectTests : ClientTest
{
    sealed class Marker : ScriptBehaviour { }

    public enum Small { A = 3 }
    public enum Wide : long { A = 3 }

    [Theory]
    [InlineData("System.Collections.ArrayList", typeof(ArrayList))]
    [InlineData("System.Collections.Generic.List`1[System.Object]", typeof(List<object>))]
    [InlineData("System.Collections.Generic.Dictionary`2[System.Object,System.Object]", typeof(Dictionary<object, object>))]
    [InlineData("Engine.SceneObject", typeof(SceneObject))]
    [InlineData("CipherSettings", null)]
    public void NewClassCreatesOpenTypes(string name, Type? expected)
    {
        if (expected is null)
        {
            Assert.ThrowsAny<Exception>(() => GameTools.NewClass(name));
            return;
        }
        Assert.IsType(expected, GameTools.NewClass(name));
    }

    [Theory]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("System.IO.FileInfo")]
    [InlineData("System.Net.WebClient")]
    [InlineData("System.Object")]
    [InlineData("NoSuch.Class")]
    public void NewClassRefusesTypesOutsideTheAllowList(string name)
    {
        var errors = CaptureLog(LogLevel.Error);
        var e = Assert.Throws<TypeLoadException>(() => GameTools.NewClass(name));
        Assert.Contains(name, e.Message);
        Assert.Contains(errors, m => m.Contains(name));
        Assert.Throws<TypeLoadException>(() => GameTools.CreateGameObject("x", name));
    }

    [Fact]
    public void NewClassRefusesComponentsWithoutAnObject() =>
        Assert.Throws<InvalidOperationException>(() => GameTools.NewClass("Engine.Animation.Animator"));

    [Fact]
    public void CreateGameObjectAddsTheNamedComponent()
    {
        var animator = GameTools.CreateGameObject("hero", "Engine.Animation.Animator");
        Assert.IsType<Animator>(animator);
        Assert.Equal("hero", animator.SceneObject.Name);
        Assert.Throws<ArgumentException>(() => GameTools.CreateGameObject("x", "System.Collections.ArrayList"));
    }

    [Fact]
    public void AddChildClonesUnderTheParentAtItsOrigin()
    {
        var parent = new SceneObject("parent") { Layer = 5 };
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new SceneObject("item");
        template.Transform.Position = new Vector3(3, 4, 5);
        template.Transform.LocalScale = new Vector3(7, 7, 7);
        new SceneObject("inner").Transform.SetParent(template.Transform);

        var clone = GameTools.AddChild(parent, template);

        Assert.NotSame(template, clone);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(Vector3.Zero, clone.Transform.LocalPosition);
        Assert.Equal(Vector3.One, clone.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, clone.Transform.LocalRotation);
        Assert.Equal(5, clone.Layer);
        Assert.Equal(0, clone.Transform.GetChild(0).SceneObject.Layer);
        Assert.Null(GameTools.AddChild(null, template).Transform.Parent);
    }

    [Fact]
    public void AddChildWithoutTemplateMakesAnEmptyChild()
    {
        var parent = new SceneObject("parent") { Layer = 3 };
        var child = GameTools.AddChild(parent);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(3, child.Layer);
        Assert.Null(GameTools.AddChild(null, true).Transform.Parent);
    }

    [Fact]
    public void ComponentsInChildrenByNameSkipInactiveObjects()
    {
        var root = new SceneObject("root");
        var active = new SceneObject("a");
        active.Transform.SetParent(root.Transform);
        active.AddComponent<Animator>();
        var hidden = new SceneObject("b");
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Animator>();
        hidden.SetActive(false);

        Assert.Same(active.GetComponent<Animator>(), GameTools.GetComponentInChildren(root, "Engine.Animation.Animator"));
        Assert.Single(GameTools.GetComponentsInChildren(root, "Engine.Animation.Animator"));
        Assert.Null(GameTools.GetComponentInChildren(root, "Engine.Animation.ClipAnimation"));
        Assert.Throws<TypeLoadException>(() => GameTools.GetComponentInChildren(root, "No.Such"));
    }

    [Fact]
    public void AddMissingComponentAddsOnlyOnce()
    {
        var obj = new SceneObject("o");
        var first = GameTools.AddMissingComponent<Marker>(obj);
        Assert.Same(first, GameTools.AddMissingComponent<Marker>(obj));
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void IsNullSeesDestroyedObjects()
    {
        var obj = new SceneObject("o");
        Assert.False(GameTools.IsNull(obj));
        Assert.False(GameTools.IsNull("text"));
        Assert.True(GameTools.IsNull(null));
        EngineObject.DestroyImmediate(obj);
        Assert.True(GameTools.IsNull(obj));
    }

    [Fact]
    public void DestroyChildrenEmptiesAtOnceAndFreesAtFrameEnd()
    {
        var root = new SceneObject("root");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i)).ToList();
        foreach (var c in children) c.Transform.SetParent(root.Transform);

        GameTools.DestroyChildren(root.Transform);

        Assert.Equal(0, root.Transform.ChildCount);
        Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void ShowAndHideReachOnlyDirectChildren()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        grandchild.SetActive(false);

        GameTools.ShowAllChildren(root);
        Assert.True(child.ActiveSelf);
        Assert.False(grandchild.ActiveSelf);
        GameTools.HideAllChildren(root);
        Assert.False(child.ActiveSelf);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void ContainersAndMerge()
    {
        var map = GameTools.CreateDictionary();
        map["k"] = 1;
        Assert.True(GameTools.DictionaryContainsKey(map, "k"));
        Assert.False(GameTools.DictionaryContainsKey(map, "j"));
        Assert.Empty(GameTools.CreateList());
        Assert.Empty(GameTools.CreateArrayList());
        Assert.Equal([1, 2, 3], GameTools.MergeList(new List<int> { 1 }, new List<int> { 2, 3 }));
        Assert.Equal([2], GameTools.MergeList(null, new List<int> { 2 }));
        Assert.Empty(GameTools.MergeList<int>(null, null));
    }

    [Fact]
    public void EnumNumbersOnlyFor32BitValues()
    {
        Assert.Equal(3, GameTools.EnumToInt(Small.A));
        Assert.Equal(-7L, GameTools.EnumToLong(-7));
        Assert.Equal(3L, GameTools.EnumToLong(Small.A));
        Assert.Throws<InvalidCastException>(() => GameTools.EnumToInt(Wide.A));
        Assert.Throws<InvalidCastException>(() => GameTools.EnumToInt(3L));
        Assert.Throws<InvalidCastException>(() => GameTools.EnumToInt("3"));
    }

    [Fact]
    public void FindByTagSkipsInactiveObjects()
    {
        var hidden = new SceneObject("h") { Tag = "Hero" };
        hidden.SetActive(false);
        Assert.Null(GameTools.FindGameObjecyByTag("Hero"));
        var shown = new SceneObject("s") { Tag = "Hero" };
        Assert.Same(shown, GameTools.FindGameObjecyByTag("Hero"));
    }
}
