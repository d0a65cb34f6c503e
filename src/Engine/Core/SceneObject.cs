namespace Engine;

/// <summary>
/// An object in a scene: a name, tag, layer, active flag and a list of components, the first of
/// which is always its <see cref="Transform"/>, which holds the parent and the children.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;
    string tag = Untagged;

    public SceneObject() : this("New Object") { }

    public SceneObject(string name) : this(name, transformType: null) { }

    /// <summary>Creates the object with a transform of the given type (a rect transform for UI objects).</summary>
    public SceneObject(string name, Type? transformType, params Type[] componentTypes)
    {
        Name = name;
        var transform = transformType is null ? new Transform() : CreateComponent(transformType);
        if (transform is not Transform t)
            throw new ArgumentException($"{transformType} is not a transform type", nameof(transformType));
        Transform = t;
        t.SceneObject = this;
        components.Add(t);
        ComponentsVersion++;
        Scene = Scenes.Active;
        Scene.roots.Add(this);
        ActiveInHierarchy = true;
        foreach (var type in componentTypes) AddComponent(type);
    }

    public Transform Transform { get; private set; }

    public Scene Scene { get; private set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True from a deferred <see cref="EngineObject.Destroy"/> until the end of the frame frees it.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object '{Name}'");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == Transform.GetType() || type.IsInstanceOfType(Transform)) return Transform;
            return ReplaceTransform(type);
        }
        var component = CreateComponent(type);
        component.SceneObject = this;
        components.Add(component);
        ComponentsVersion++;
        component.OnAttached();
        if (component is Behaviour behaviour && ActiveInHierarchy) behaviour.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Looks a component up by its type's simple or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
        {
            var t = c.GetType();
            if (!c.IsDestroyed && (t.Name == typeName || t.FullName == typeName)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public Component[] GetComponents(Type type) =>
        components.Where(c => !c.IsDestroyed && type.IsInstanceOfType(c)).ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInChildren(typeof(T), includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        foreach (var obj in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !obj.SceneObject.ActiveInHierarchy) continue;
            var found = obj.SceneObject.GetComponent(type);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren(typeof(T), includeInactive).Cast<T>().ToArray();

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false)
    {
        var result = new List<Component>();
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in t.SceneObject.components)
                if (!c.IsDestroyed && type.IsInstanceOfType(c)) result.Add(c);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/>, emptied first, with the components of <typeparamref name="T"/> on
    /// the object and below it, depth first, as the array form orders them; allocates nothing once the
    /// list has room.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(Transform, includeInactive, results);
    }

    static void Collect<T>(Transform t, bool includeInactive, List<T> results) where T : class
    {
        // An inactive object's children are inactive too.
        if (!includeInactive && !t.SceneObject.ActiveInHierarchy) return;
        foreach (var c in t.SceneObject.components)
            if (!c.IsDestroyed && c is T found) results.Add(found);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInParent(typeof(T), includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var found = t.SceneObject.GetComponent(type);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.SceneObject.ActiveInHierarchy) result.AddRange(t.SceneObject.GetComponents<T>());
        return result.ToArray();
    }

    // ---- finding ----

    /// <summary>The first active object with that name, or a path "root/child/grandchild" from a root.</summary>
    public static SceneObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var slash = name.IndexOf('/');
        var rootName = slash < 0 ? name : name[..slash];
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.roots)
            {
                if (slash >= 0)
                {
                    if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                    var hit = root.Transform.Find(name[(slash + 1)..]);
                    if (hit is not null && hit.SceneObject.ActiveInHierarchy) return hit.SceneObject;
                    continue;
                }
                foreach (var t in root.Transform.SelfAndDescendants())
                    if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        return null;
    }

    public static SceneObject? FindWithTag(string tag) => FindObjectsWithTag(tag).FirstOrDefault();

    public static SceneObject[] FindObjectsWithTag(string tag) =>
        AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>Every live object of the loaded scenes, depth first, inactive ones included.</summary>
    public static IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.roots.ToArray())
                foreach (var t in root.Transform.SelfAndDescendants())
                    yield return t.SceneObject;
    }

    // ---- internals ----

    internal static Component CreateComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        return (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"cannot create {type.FullName}"));
    }

    Transform ReplaceTransform(Type type)
    {
        var old = Transform;
        var replacement = (Transform)CreateComponent(type);
        replacement.SceneObject = this;
        replacement.TakeOverFrom(old);
        components[0] = replacement;
        ComponentsVersion++;
        Transform = replacement;
        foreach (var c in components) c.ForgetTransform();
        old.MarkReplaced();
        return replacement;
    }

    internal void MoveToScene(Scene scene)
    {
        var old = Scene;
        if (old == scene) return;
        foreach (var t in Transform.SelfAndDescendants()) t.SceneObject.Scene = scene;
        if (Transform.Parent is null)
        {
            old.roots.Remove(this);
            scene.roots.Add(this);
        }
    }

    /// <summary>Called by <see cref="Transform"/> when the parent changes.</summary>
    internal void OnParentChanged(Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null) RootScene().roots.Remove(this);
        if (newParent is null)
        {
            if (!IsPendingDestroy) Scene.roots.Add(this);
        }
        else if (newParent.SceneObject.Scene != Scene)
        {
            foreach (var t in Transform.SelfAndDescendants()) t.SceneObject.Scene = newParent.SceneObject.Scene;
        }
        RefreshActiveInHierarchy();
    }

    Scene RootScene() => Scene;

    internal void RefreshActiveInHierarchy()
    {
        if (Transform.ChildCount == 0)
        {
            if (MarkActiveInHierarchy()) NotifyActiveChange();
            return;
        }
        // Nothing below changes unless this object does (a move between active parents, say).
        if (ShouldBeActive() == ActiveInHierarchy) return;
        // The whole subtree takes its new state before any component hears of it, so an Awake or
        // OnEnable sees its children as they now are. The list is pooled (a callback may switch other
        // objects, so each refresh takes its own), so switching pooled objects makes no garbage.
        var free = EngineContext.Current.Slot<ActivationLists>().Free;
        var changed = free.Count > 0 ? free.Pop() : new List<SceneObject>();
        try
        {
            MarkSubtree(changed);
            foreach (var obj in changed) obj.NotifyActiveChange();
        }
        finally
        {
            changed.Clear();
            free.Push(changed);
        }
    }

    /// <summary>The lists of changed objects that activity refreshes reuse.</summary>
    sealed class ActivationLists
    {
        public readonly Stack<List<SceneObject>> Free = new();
    }

    bool ShouldBeActive() => activeSelf && (Transform.Parent is not { } parent || parent.SceneObject.ActiveInHierarchy);

    bool MarkActiveInHierarchy()
    {
        var now = ShouldBeActive();
        if (now == ActiveInHierarchy) return false;
        ActiveInHierarchy = now;
        return true;
    }

    void MarkSubtree(List<SceneObject> changed)
    {
        if (!MarkActiveInHierarchy()) return;
        changed.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkSubtree(changed);
    }

    // A callback may have changed the state again meanwhile; the components follow the state as it is now.
    // Over a pooled copy of the list (a callback may add or remove components), so that switching pooled
    // objects on and off makes no garbage.
    void NotifyActiveChange()
    {
        var count = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (copy[i] is not Behaviour b || b.IsDestroyed) continue;
                if (ActiveInHierarchy) b.Activate();
                else b.Deactivate();
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    internal void DetachForDestroy()
    {
        IsPendingDestroy = true;
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        else Scene.roots.Remove(this);
    }

    internal bool TearingDown { get; private set; }

    private protected override void OnDestroying()
    {
        if (TearingDown) return;
        var all = Transform.SelfAndDescendants().Select(t => t.SceneObject).ToList();
        foreach (var obj in all) obj.TearingDown = true;
        // Every behaviour of the subtree is disabled first, then each awoken one is told it is destroyed.
        foreach (var obj in all)
            foreach (var c in obj.components.ToArray())
                if (c is Behaviour b) b.Deactivate();
        foreach (var obj in all)
            foreach (var c in obj.components.ToArray())
                if (c is ScriptBehaviour s) s.RunOnDestroy();
        if (Transform.Parent is not null) Transform.Parent.RemoveChild(Transform);
        else Scene.roots.Remove(this);
        foreach (var obj in all)
        {
            obj.ActiveInHierarchy = false;
            foreach (var c in obj.components) c.DestroyNow();
            if (obj != this) obj.DestroyNow();
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component)) ComponentsVersion++;
    }

    /// <summary>Moves whenever a component is added, removed or replaced, for caches of what the object carries.</summary>
    internal int ComponentsVersion { get; private set; }

    protected internal override EngineObject CloneAsset() => throw new InvalidOperationException("scene objects are cloned by ObjectCloner");
}
