namespace Engine;

/// <summary>A part of a scene object. Components are created through <see cref="SceneObject.AddComponent(Type)"/>.</summary>
public abstract partial class Component : EngineObject
{
    SceneObject? sceneObject;
    // Kept because every frame's walks ask for it: reaching it through the scene object costs a cache miss per component.
    Transform? transform;

    public SceneObject SceneObject
    {
        get => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
        internal set => sceneObject = value;
    }

    public Transform Transform => transform ??= SceneObject.Transform;

    /// <summary>The object's transform was replaced by one of a subtype.</summary>
    internal void ForgetTransform() => transform = null;

    public override string Name
    {
        get => sceneObject?.Name ?? "";
        set { if (sceneObject is not null) sceneObject.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public Component? GetComponent(string typeName) => SceneObject.GetComponent(typeName);
    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public Component[] GetComponents(Type type) => SceneObject.GetComponents(type);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => SceneObject.GetComponentInChildren(type, includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) => SceneObject.GetComponentsInChildren(type, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public Component? GetComponentInParent(Type type, bool includeInactive = false) => SceneObject.GetComponentInParent(type, includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Runs once, right after the component joined its object and before any lifecycle callback.</summary>
    internal virtual void OnAttached() { }

    /// <summary>
    /// Copies the saved state of <paramref name="source"/> (a component of the same type) into this one;
    /// references into the cloned hierarchy go through <paramref name="remap"/>.
    /// </summary>
    protected internal virtual void CopyStateFrom(Component source, Func<object?, object?> remap) =>
        SavedFields.Copy(source, this, remap);

    private protected override void OnDestroying()
    {
        if (sceneObject is null || sceneObject.TearingDown) return;
        if (this is Transform && !sceneObject.IsDestroyed && sceneObject.Transform == this)
            throw new InvalidOperationException($"the transform of '{sceneObject.Name}' cannot be destroyed alone; destroy the object");
        if (this is Behaviour b) b.Deactivate();
        if (this is ScriptBehaviour s) s.RunOnDestroy();
        sceneObject.RemoveComponent(this);
    }
}
