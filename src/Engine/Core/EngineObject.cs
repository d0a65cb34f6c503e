namespace Engine;

/// <summary>
/// The root of everything the engine owns: scene objects, components and assets.
/// A destroyed object stays a valid C# reference but reports <see cref="IsDestroyed"/>;
/// callers test liveness with <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    protected EngineObject() => InstanceId = EngineContext.Current.NextInstanceId();

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        EngineLoop.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its tear-down callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj.DestroyNow();
    }

    /// <summary>A deep copy: a scene object with its hierarchy and components, or a copy of an asset.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Clone(original, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject
    {
        var copy = ObjectCloner.Clone(original, parent, worldPositionStays: true);
        var transform = copy switch { SceneObject o => o.Transform, Component c => c.Transform, _ => null };
        if (transform is not null) { transform.Position = position; transform.Rotation = rotation; }
        return copy;
    }

    /// <summary>Called once by the engine to tear the object down; <see cref="OnDestroyed"/> runs first.</summary>
    /// <summary>Raised once, on the main thread, when the object has been destroyed; handlers are then dropped.</summary>
    public event Action<EngineObject>? Destroyed;

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        OnDestroying();
        IsDestroyed = true;
        OnDestroyed();
        var handlers = Destroyed;
        Destroyed = null;
        handlers?.Invoke(this);
    }

    /// <summary>Runs while the object is still alive, just before it is marked destroyed.</summary>
    private protected virtual void OnDestroying() { }

    /// <summary>Releases what the object holds (textures free their upload, for example).</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Copies an asset; scene objects and components are cloned by <see cref="ObjectCloner"/>.</summary>
    protected internal virtual EngineObject CloneAsset() =>
        throw new NotSupportedException($"{GetType().Name} '{Name}' cannot be instantiated");

    public override string ToString() => $"{Name} ({GetType().Name})";
}
