/*
 * Checks delivery of messages by method name, first on one object and then along a parent and
 * child linked through their transforms. The nested Receiver notes each call in Got, so comparing
 * that list shows which methods ran, with what argument and in what order.
 */
namespace Engine.Tests.Core;

/// <summary>Messages by method name to an object, its parents and its children.</summary>
public class MessageTests : EngineTest
{
    sealed class Receiver : ScriptBehaviour
    {
        public List<string> Got { get; } = [];
        void Ping() => Got.Add("ping");
        void Hit(int damage) => Got.Add("hit " + damage);
        void Fail() => throw new InvalidOperationException("receiver failed");
    }

    [Fact]
    public void MessagesReachMatchingMethodsAndSkipValuesThatDoNotFit()
    {
        var obj = new SceneObject("target");
        var receiver = obj.AddComponent<Receiver>();
        obj.SendMessage("Ping");
        obj.SendMessage("Hit", 5);
        // A string does not fit Hit's int parameter, so the call is skipped and Got keeps its two
        // entries.
        obj.SendMessage("Hit", "not a number", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(["ping", "hit 5"], receiver.Got);
        Assert.Equal("receiver failed", Assert.Throws<InvalidOperationException>(() => obj.SendMessage("Fail")).Message);
    }

    [Fact]
    public void UpwardsAndBroadcastWalkTheHierarchyAndAMissingReceiverIsLogged()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var up = parent.AddComponent<Receiver>();
        var down = child.AddComponent<Receiver>();
        // Upwards starts at the child and includes it; the broadcast starts at the parent and
        // includes it. Both receivers therefore end with the same two entries.
        child.SendMessageUpwards("Ping");
        parent.BroadcastMessage("Hit", 2);
        Assert.Equal(["ping", "hit 2"], up.Got);
        Assert.Equal(["ping", "hit 2"], down.Got);
        child.SendMessage("Nobody");
        Assert.Equal(["SendMessage Nobody has no receiver on 'child'"], errors);
    }
}
