using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class CloneTests : EngineTest
{
    sealed class Holder : ScriptBehaviour
    {
        public int Count;
        public Transform? Target;
        public List<SceneObject> Items = new();
        [Serialized] string secret = "";
        public string Secret { get => secret; set => secret = value; }
    }

    [Fact]
    public void CloneCopiesFieldsAndRedirectsInnerReferences()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var outside = new SceneObject("outside");
        var h = root.AddComponent<Holder>();
        h.Count = 7;
        h.Target = child.Transform;
        h.Items.Add(outside);
        h.Items.Add(child);
        h.Secret = "s";

        var copy = EngineObject.Instantiate(root);

        Assert.Equal("root(Clone)", copy.Name);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Equal(7, ch.Count);
        Assert.Equal("s", ch.Secret);
        var copiedChild = copy.Transform.Find("child")!;
        Assert.Same(copiedChild, ch.Target);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.LocalPosition);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(outside, ch.Items[0]);
        Assert.Same(copiedChild.SceneObject, ch.Items[1]);
    }
}
