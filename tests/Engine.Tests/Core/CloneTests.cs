/*
 * Clones small object trees with EngineObject.Instantiate and compares copy and source. Holder
 * carries the kinds of field a clone must handle: plain values, references and a list. Waker
 * records in a shared list what it can see when it awakes, which shows whether the clone was
 * complete by then.
 */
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
        /// <summary>
        /// Private, so it reaches the clone through its attribute and not through being public.
        /// </summary>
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
        // One item lies outside the cloned tree and one inside: the first must stay the same
        // object, the second must become its copy.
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
        // The list itself is duplicated too, so changing the copy's items leaves the source alone.
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(outside, ch.Items[0]);
        Assert.Same(copiedChild.SceneObject, ch.Items[1]);
    }

    /// <summary>
    /// Static because Awake runs inside Instantiate, before the caller holds the copy.
    /// </summary>
    static readonly List<string> woken = new();

    sealed class Waker : ScriptBehaviour
    {
        public string Id = "";
        /// <summary>
        /// Reading a sibling's Count proves that the other component's fields were filled in before
        /// this one woke.
        /// </summary>
        protected override void Awake() => woken.Add($"{Id} awake, sees sibling {GetComponent<Holder>()?.Count}");
    }

    [Fact]
    public void CloneKeepsInactiveChildrenAndDisabledBehavioursAndWakesOnlyWhenComplete()
    {
        woken.Clear();
        var root = new SceneObject("root");
        // Assembled while inactive so that Awake waits until Id and Count are set.
        root.SetActive(false);
        var w = root.AddComponent<Waker>();
        w.Id = "root";
        root.AddComponent<Holder>().Count = 3;
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        var off = child.AddComponent<Holder>();
        off.Enabled = false;
        root.SetActive(true);
        // Discards the source's own entry, leaving only what the clone adds.
        woken.Clear();

        var copy = EngineObject.Instantiate(root);

        Assert.Equal(["root awake, sees sibling 3"], woken);
        var copiedChild = copy.Transform.Find("child")!.SceneObject;
        Assert.False(copiedChild.ActiveSelf);
        Assert.False(copiedChild.GetComponent<Holder>()!.Enabled);
        Assert.Equal(root.Transform.ChildCount, copy.Transform.ChildCount);
    }
}
