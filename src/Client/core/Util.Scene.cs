using System.Numerics;
using Engine;
using Engine.Templates;

public static partial class Util
{
    /// <summary>
    /// The first object named <paramref name="name"/> (a "/" path of names) below <paramref name="root"/>:
    /// the direct children first, then, child by child, that child's children and its subtree.
    /// </summary>
    public static SceneObject? GetChildByName(SceneObject root, string name, bool recursive) =>
        FindChild(root.Transform, name, recursive)?.SceneObject;

    public static SceneObject? GetChildByName(SceneObject root, string name) => GetChildByName(root, name, true);

    public static Transform? GetChildByName(Transform root, string name) => FindChild(root, name, true);

    /// <summary>The component <typeparamref name="T"/> of the object found by name, or null.</summary>
    public static T? GetChildByName<T>(SceneObject root, string name) where T : class =>
        GetChildByName(root, name, true)?.GetComponent<T>();

    static Transform? FindChild(Transform root, string name, bool recursive)
    {
        var hit = root.Find(name);
        if (hit is not null || !recursive) return hit;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            hit = child.Find(name) ?? FindChild(child, name, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Depth-first walk below <paramref name="transform"/>; false when a callback stopped it.</summary>
    public static bool Traversal(Transform transform, TraversalCallback callback)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!callback(child) || !Traversal(child, callback)) return false;
        }
        return true;
    }

    /// <summary>Sets the layer on the object and every descendant, inactive ones included.</summary>
    public static void ChangeLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        Traversal(obj.Transform, t => { t.SceneObject.Layer = layer; return true; });
    }

    public static Transform GetRoot(Transform transform) => transform.Root;

    /// <summary>The "/"-prefixed names from just below <paramref name="stopAt"/> (or the top) down to <paramref name="obj"/>.</summary>
    public static string GetFullName(Transform obj, Transform? stopAt)
    {
        var path = "";
        for (var t = obj; t is not null && t != stopAt; t = t.Parent)
            path = string.Concat("/", t.Name, path);
        return path;
    }

    public static string GetFullName(Transform obj) => GetFullName(obj, null);

    /// <summary>A clone that carries the original's name, without the engine's clone suffix.</summary>
    public static EngineObject Instantiate(EngineObject obj) => CloneKeepingName(obj);

    public static EngineObject Instantiate(EngineObject obj, Vector3 position, Quaternion rotation)
    {
        var copy = CloneKeepingName(obj);
        var transform = copy switch { SceneObject o => o.Transform, Component c => c.Transform, _ => null };
        transform?.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>A template's copy is an instance in the scene, named after the template.</summary>
    internal static SceneObject Instantiate(SceneTemplate template)
    {
        var copy = template.Instantiate();
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>The framework's clone: keeps the name, inside the profiling sample "UtilInstantiate".</summary>
    public static T Instantiate<T>(T obj) where T : EngineObject
    {
        ProfilerTools.StartProfiler("UtilInstantiate");
        try { return (T)CloneKeepingName(obj); }
        finally { ProfilerTools.EndProfiler(); }
    }

    static EngineObject CloneKeepingName(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj is SceneObject so) return ObjectCloner.CloneKeepingName(so, null);
        var copy = EngineObject.Instantiate(obj);
        copy.Name = obj.Name;
        return copy;
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds (0: at the end of the frame).</summary>
    public static void Destroy(EngineObject? obj, float delay) => EngineObject.Destroy(obj, delay);

    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);

    /// <summary>Destroys the object now; an asset only when <paramref name="allowAssets"/> is true.</summary>
    public static void DestroyImmediate(EngineObject? obj, bool allowAssets)
    {
        if (obj is not (null or SceneObject or Component) && !allowAssets)
        {
            Log.Error($"Destroying assets is not permitted to avoid data loss: {obj}");
            return;
        }
        EngineObject.DestroyImmediate(obj);
    }

    public static void DestroyImmediate(EngineObject? obj) => DestroyImmediate(obj, false);

    /// <summary>Does nothing.</summary>
    public static void LoadChild(SceneObject obj, string bundle, string name, Action<SceneObject>? callback) { }

    public static void LoadChild(SceneObject obj, string bundle, string name) { }
}
