using System.Collections;
using Engine;

public static partial class GameTools
{
    /// <summary>A new instance of the named class (app, engine or script collection type) made with its no-argument constructor.</summary>
    public static object NewClass(string typeName)
    {
        var type = ScriptClassLookup.Require(typeName);
        if (typeof(Component).IsAssignableFrom(type))
            throw new InvalidOperationException($"component '{typeName}' is created on a scene object, not on its own");
        return Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"class '{typeName}' gave no instance");
    }

    /// <summary>A new scene object called <paramref name="name"/> carrying a new component of the named class; returns the component.</summary>
    public static Component CreateGameObject(string name, string componentTypeName)
    {
        var type = ScriptClassLookup.Require(componentTypeName);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{componentTypeName}' is not a component class", nameof(componentTypeName));
        var obj = new SceneObject(name);
        return obj.AddComponent(type);
    }

    /// <summary>A clone of <paramref name="template"/>, placed as a child of <paramref name="parent"/> at its origin when given.</summary>
    public static SceneObject AddChild(SceneObject? parent, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = EngineObject.Instantiate(template);
        if (parent is not null) Attach(parent, clone);
        return clone;
    }

    /// <summary>A new empty scene object, attached to <paramref name="parent"/> when given; <paramref name="flag"/> is unused.</summary>
    public static SceneObject AddChild(SceneObject? parent, bool flag)
    {
        var obj = new SceneObject();
        if (parent is not null) Attach(parent, obj);
        return obj;
    }

    public static SceneObject AddChild(SceneObject? parent) => AddChild(parent, false);

    static void Attach(SceneObject parent, SceneObject child)
    {
        var t = child.Transform;
        t.SetParent(parent.Transform, worldPositionStays: false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
        child.Layer = parent.Layer;
    }

    /// <summary>The first component of the named class on <paramref name="obj"/> or its active descendants.</summary>
    public static Component? GetComponentInChildren(SceneObject obj, string typeName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentInChildren(ScriptClassLookup.Require(typeName));
    }

    /// <summary>Every component of the named class on <paramref name="obj"/> and its active descendants.</summary>
    public static Component[] GetComponentsInChildren(SceneObject obj, string typeName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentsInChildren(ScriptClassLookup.Require(typeName));
    }

    /// <summary>The <typeparamref name="T"/> on <paramref name="obj"/>, added when missing. Framework only.</summary>
    public static T AddMissingComponent<T>(SceneObject obj) where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    public static SceneObject? FindGameObjecyByTag(string tag) => SceneObject.FindWithTag(tag);

    /// <summary>True for nothing and for a destroyed engine object; the one way scripts can ask, since Lua never compares nil.</summary>
    public static bool IsNull(object? value) => value is null || (value is EngineObject o && !EngineObject.IsAlive(o));

    /// <summary>Removes every child of <paramref name="transform"/>; each is detached at once and freed at the end of the frame.</summary>
    public static void DestroyChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // There is no edit mode here, so the game is always running: detach, then schedule.
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(0);
            child.SetParent(null);
            EngineObject.Destroy(child.SceneObject);
        }
    }

    public static void ShowAllChildren(SceneObject obj) => SetChildrenActive(obj, true);

    public static void HideAllChildren(SceneObject obj) => SetChildrenActive(obj, false);

    static void SetChildrenActive(SceneObject obj, bool active)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var child in obj.Transform.Children.ToArray()) child.SceneObject.SetActive(active);
    }

    public static List<object> CreateList() => new();

    public static ArrayList CreateArrayList() => new();

    public static Dictionary<object, object> CreateDictionary() => new();

    public static bool DictionaryContainsKey(IDictionary map, object key)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.Contains(key);
    }

    /// <summary>A new list of the elements of <paramref name="a"/> then <paramref name="b"/>; an absent list adds nothing. Framework only.</summary>
    public static List<T> MergeList<T>(List<T>? a, List<T>? b)
    {
        var merged = new List<T>((a?.Count ?? 0) + (b?.Count ?? 0));
        if (a is not null) merged.AddRange(a);
        if (b is not null) merged.AddRange(b);
        return merged;
    }

    /// <summary>The number of a 32-bit enumeration value (or a 32-bit integer); anything else is a cast error.</summary>
    public static int EnumToInt(object value) => value switch
    {
        int i => i,
        Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int) => (int)value,
        _ => throw new InvalidCastException($"{value?.GetType().Name ?? "nil"} is not a 32-bit enumeration value"),
    };

    public static long EnumToLong(object value) => EnumToInt(value);

    /// <summary>Does nothing: there is no editor undo here.</summary>
    public static void RegisterUndo(object? obj, string? name) { }
}
