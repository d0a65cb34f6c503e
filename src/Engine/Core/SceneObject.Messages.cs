using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Messages by method name: every component of the object with an instance method of that name
/// (no parameter, or one the value fits) is called. A receiver's exception reaches the sender.
/// </summary>
public sealed partial class SceneObject
{
    // Facts of the types, kept per engine context so that nothing here is shared between threads.
    sealed class ReceiverCache
    {
        public readonly Dictionary<(Type, string), MethodInfo[]> Methods = new();
    }

    /// <summary>The object itself, for scripts that reach it from a component or an object alike.</summary>
    public SceneObject Self => this;

    [field: Serialized]
    public bool IsStatic { get; set; }

    /// <summary>Every camera sees every object: there are no per-scene culling masks.</summary>
    public ulong SceneCullingMask => ulong.MaxValue;

    public bool TryGetComponent(Type type, out Component? component) => (component = GetComponent(type)) is not null;

    public void SendMessage(string methodName) => SendMessage(methodName, null, SendMessageOptions.RequireReceiver);
    public void SendMessage(string methodName, object? value) => SendMessage(methodName, value, SendMessageOptions.RequireReceiver);
    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    public void SendMessage(string methodName, object? value, SendMessageOptions options)
    {
        if (Deliver(methodName, value) == 0) NoReceiver(methodName, options);
    }

    public void SendMessageUpwards(string methodName) => SendMessageUpwards(methodName, null, SendMessageOptions.RequireReceiver);
    public void SendMessageUpwards(string methodName, object? value) => SendMessageUpwards(methodName, value, SendMessageOptions.RequireReceiver);
    public void SendMessageUpwards(string methodName, SendMessageOptions options) => SendMessageUpwards(methodName, null, options);

    /// <summary>Sends to this object, then to each parent up to the root (active objects only).</summary>
    public void SendMessageUpwards(string methodName, object? value, SendMessageOptions options)
    {
        int received = 0;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.ActiveInHierarchy) received += t.SceneObject.Deliver(methodName, value);
        if (received == 0) NoReceiver(methodName, options);
    }

    public void BroadcastMessage(string methodName) => BroadcastMessage(methodName, null, SendMessageOptions.RequireReceiver);
    public void BroadcastMessage(string methodName, object? value) => BroadcastMessage(methodName, value, SendMessageOptions.RequireReceiver);
    public void BroadcastMessage(string methodName, SendMessageOptions options) => BroadcastMessage(methodName, null, options);

    /// <summary>Sends to this object and every active descendant, depth first.</summary>
    public void BroadcastMessage(string methodName, object? value, SendMessageOptions options)
    {
        int received = 0;
        foreach (var t in Transform.SelfAndDescendants().ToList())
            if (t.SceneObject.ActiveInHierarchy) received += t.SceneObject.Deliver(methodName, value);
        if (received == 0) NoReceiver(methodName, options);
    }

    /// <summary>A new object with the primitive's collider (and for a plane or quad its flat mesh); nothing draws meshes here.</summary>
    public static SceneObject CreatePrimitive(PrimitiveType type)
    {
        var obj = new SceneObject(type.ToString());
        switch (type)
        {
            case PrimitiveType.Sphere: obj.AddComponent<SphereCollider>(); break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder: obj.AddComponent<CapsuleCollider>(); break;
            case PrimitiveType.Cube: obj.AddComponent<BoxCollider>(); break;
            case PrimitiveType.Plane: obj.AddComponent<MeshCollider>().SharedMesh = FlatMesh("Plane", 10f, Vector3.UnitY); break;
            case PrimitiveType.Quad: obj.AddComponent<MeshCollider>().SharedMesh = FlatMesh("Quad", 1f, -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive");
        }
        return obj;
    }

    int Deliver(string methodName, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        int count = 0;
        foreach (var component in components.ToArray())
        {
            if (component.IsDestroyed) continue;
            foreach (var method in Receivers(component.GetType(), methodName))
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && value is not null && !parameters[0].ParameterType.IsInstanceOfType(value)) continue;
                if (parameters.Length == 1 && value is null && parameters[0].ParameterType.IsValueType) continue;
                try { method.Invoke(component, parameters.Length == 0 ? null : [value]); }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
                count++;
                break;
            }
        }
        return count;
    }

    static MethodInfo[] Receivers(Type type, string name)
    {
        var receivers = EngineContext.Current.Slot<ReceiverCache>().Methods;
        if (receivers.TryGetValue((type, name), out var found)) return found;
        found = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray();
        return receivers[(type, name)] = found;
    }

    void NoReceiver(string methodName, SendMessageOptions options)
    {
        if (options == SendMessageOptions.RequireReceiver) Log.Error($"SendMessage {methodName} has no receiver on '{Name}'");
    }

    static Mesh FlatMesh(string name, float size, Vector3 normal)
    {
        float h = size / 2;
        var mesh = new Mesh { Name = name };
        mesh.Vertices = normal.Y != 0
            ? [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)]
            : [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)];
        mesh.Triangles = [0, 1, 2, 2, 3, 0];
        return mesh;
    }
}
