/*
 * Lets code holding a component address its scene object directly; each call passes its arguments
 * on unchanged. They go through the SceneObject property, so a component that is not attached
 * throws InvalidOperationException.
 */
namespace Engine;

/// <summary>Message sending and the non-generic try-get, forwarded to the component's object.</summary>
public abstract partial class Component
{
    /// <summary>
    /// False can only come from the object's own lookup; an unattached component throws instead of
    /// returning false.
    /// </summary>
    public bool TryGetComponent(Type type, out Component? component) => SceneObject.TryGetComponent(type, out component);

    public void SendMessage(string methodName) => SceneObject.SendMessage(methodName);
    public void SendMessage(string methodName, object? value) => SceneObject.SendMessage(methodName, value);
    /// <summary>
    /// A SendMessageOptions passed as the second argument selects this overload and is not sent as
    /// the message value. To send one as the value, cast it to object or use the overload with
    /// three parameters.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => SceneObject.SendMessage(methodName, options);
    public void SendMessage(string methodName, object? value, SendMessageOptions options) => SceneObject.SendMessage(methodName, value, options);
    public void SendMessageUpwards(string methodName) => SceneObject.SendMessageUpwards(methodName);
    public void SendMessageUpwards(string methodName, object? value) => SceneObject.SendMessageUpwards(methodName, value);
    public void SendMessageUpwards(string methodName, SendMessageOptions options) => SceneObject.SendMessageUpwards(methodName, options);
    public void SendMessageUpwards(string methodName, object? value, SendMessageOptions options) => SceneObject.SendMessageUpwards(methodName, value, options);
    public void BroadcastMessage(string methodName) => SceneObject.BroadcastMessage(methodName);
    public void BroadcastMessage(string methodName, object? value) => SceneObject.BroadcastMessage(methodName, value);
    public void BroadcastMessage(string methodName, SendMessageOptions options) => SceneObject.BroadcastMessage(methodName, options);
    public void BroadcastMessage(string methodName, object? value, SendMessageOptions options) => SceneObject.BroadcastMessage(methodName, value, options);
}
