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
    List<IUpdate>? updates;

    /// <summary>Appends <paramref name="item"/> unless that same reference is already registered.</summary>
    public void AddUpdate(IUpdate item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (updates is null)
        {
            Log.Warning($"GameApp.AddUpdate before the update list exists: {item.GetType().Name} is not registered");
            return;
        }
        foreach (var existing in updates)
            if (ReferenceEquals(existing, item)) return;
        updates.Add(item);
    }

    /// <summary>Removes <paramref name="item"/>; an object that is not registered is ignored.</summary>
    public void RemoveUpdate(IUpdate item)
    {
        if (updates is null || item is null) return;
        var index = updates.FindIndex(u => ReferenceEquals(u, item));
        if (index >= 0) updates.RemoveAt(index);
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
    internal void ResetUpdateList() => updates = new List<IUpdate>();

    /// <summary>The number of registered entries (0 before the list exists).</summary>
    internal int UpdateCount => updates?.Count ?? 0;

    protected override void Update() => Walk(late: false, Time.DeltaTime);

    protected override void LateUpdate() => Walk(late: true, Time.DeltaTime);

    /// <summary>
    /// Calls each entry by position, up to the count taken at the start: an entry added meanwhile waits for
    /// the next frame, and a removal shifts the entries behind it, so the one moving into the freed place is
    /// skipped this frame. A failing entry is logged and the walk goes on.
    /// </summary>
    void Walk(bool late, float deltaTime)
    {
        var count = updates?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var list = updates;
            if (list is null || i >= list.Count) return;
            var entry = list[i];
            try
            {
                if (late) entry.OnLateUpdate(deltaTime);
                else entry.OnUpdate(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(late ? "OnLateUpdate" : "OnUpdate")} of {entry.GetType().Name}");
            }
        }
    }
}
