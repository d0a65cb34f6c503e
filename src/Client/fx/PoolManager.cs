using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Fixed-size round-robin pools of copies of template objects, by the template's instance id, and the
/// per-frame switch-off of copies that have fallen more than 25 units behind the main camera along z.
/// The behaviour created last is <see cref="Instance"/>. Main thread only.
/// </summary>
public class PoolManager : ScriptBehaviour
{
    /// <summary>How far behind the main camera, along z, a copy may stand and stay active.</summary>
    const float BehindCamera = 25f;

    sealed class State
    {
        public PoolManager? Instance;
    }

    /// <summary>The pool manager created last.</summary>
    public static PoolManager? Instance
    {
        get => EngineContext.Current.Slot<State>().Instance;
        set => EngineContext.Current.Slot<State>().Instance = value;
    }

    readonly Dictionary<int, Queue<SceneObject>> pools = new();
    Camera? mainCamera;
    bool warnedNoCamera;

    protected override void Awake() => Instance = this;

    protected override void Start() => mainCamera = SceneObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();

    /// <summary>Makes a pool of <paramref name="count"/> switched-off copies of <paramref name="template"/>, unless it has one.</summary>
    public void CreatePool(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = template.InstanceId;
        if (pools.ContainsKey(key)) return;
        var queue = new Queue<SceneObject>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
        pools.Add(key, queue);
    }

    /// <summary>Activates the pool's oldest-used copy at that world pose; the pool never grows.</summary>
    public void Reuse(int key, Vector3 position, Quaternion rotation)
    {
        if (Next(key) is { } copy) copy.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Activates the pool's oldest-used copy where it stands.</summary>
    public void Reuse(int key) => Next(key);

    SceneObject? Next(int key)
    {
        if (!pools.TryGetValue(key, out var queue)) throw new KeyNotFoundException($"PoolManager: there is no pool of key {key}; create it first");
        if (!queue.TryDequeue(out var copy)) return null;
        queue.Enqueue(copy);
        if (!IsAlive(copy)) return null;
        copy.SetActive(true);
        return copy;
    }

    protected override void Update()
    {
        if (pools.Count == 0) return;
        if (!IsAlive(mainCamera))
        {
            if (!warnedNoCamera) Log.Warning($"PoolManager on '{Name}': no camera tagged \"{Camera.MainCameraTag}\" when it started; copies behind the camera are not switched off");
            warnedNoCamera = true;
            return;
        }
        var limit = mainCamera!.Transform.Position.Z;
        foreach (var queue in pools.Values)
            foreach (var copy in queue)
                if (IsAlive(copy) && copy.Transform.Position.Z + BehindCamera < limit) copy.SetActive(false);
    }
}
