using Engine;

/// <summary>
/// The one persistent root object: it runs the start-up sequence from its first frame and then drives
/// the per-frame update list, in registration order. Main thread only.
/// </summary>
public partial class GameApp : SingletonBehaviour<GameApp>
{
    /// <summary>Set in the scene or by scripts; the root itself never reads it.</summary>
    public bool EnableLogProfile;

    /// <summary>The root's own transform, cached by the start-up sequence.</summary>
    public Transform? CacheTransform;

    /// <summary>The root's own scene object, cached by the start-up sequence.</summary>
    public SceneObject? CacheObject;

    /// <summary>An optional object hosting the on-screen log viewer; inactive until <see cref="StartDebugReporter"/>.</summary>
    public SceneObject? DebugListenObj;

    // Null until the start-up sequence creates it; the walks call nothing before that.
    UpdateList? updates;

    /// <summary>Appends <paramref name="item"/> unless that same reference is already registered.</summary>
    public void AddUpdate(IUpdate item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (updates is null)
        {
            Log.Warning($"GameApp.AddUpdate before the update list exists: {item.GetType().Name} is not registered");
            return;
        }
        updates.Add(item);
    }

    /// <summary>Removes <paramref name="item"/>; an object that is not registered is ignored.</summary>
    public void RemoveUpdate(IUpdate item)
    {
        if (updates is null || item is null) return;
        updates.Remove(item);
    }

    /// <summary>Shows the log viewer object and lets the whole engine log through, when a viewer is set.</summary>
    public void StartDebugReporter()
    {
        if (!IsAlive(DebugListenObj)) return;
        DebugListenObj.SetActive(true);
        // The engine log has no level filter: switched on, every level goes through.
        Log.Enabled = true;
    }

    /// <summary>Starts (or replaces) an empty update list; whatever was registered before is dropped.</summary>
    internal void ResetUpdateList()
    {
        if (updates is null) updates = new UpdateList();
        else updates.Clear();
    }

    /// <summary>The number of registered entries (0 before the list exists).</summary>
    internal int UpdateCount => updates?.Count ?? 0;

    protected override void Update() => updates?.Walk(late: false, Time.DeltaTime);

    protected override void LateUpdate() => updates?.Walk(late: true, Time.DeltaTime);
}
