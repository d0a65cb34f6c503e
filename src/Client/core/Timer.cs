using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Lua;

namespace X;

/// <summary>
/// Delayed and repeating callbacks for the scripts and the framework's effects, by id and by tag. Each
/// frame advances every task that was live when the pass began, in ascending id order, at most one
/// firing per task; what is left over carries into the next frame. Main thread only.
/// </summary>
public class Timer : ScriptBehaviour
{
    const string ObjectName = "Timer";
    const string InvalidIdWarning = "要删除的Timer id不合法";

    /// <summary>The tag of a task added without one.</summary>
    internal const string DefaultTag = "Normal";

    sealed class State
    {
        public Timer? Instance;
    }

    readonly Dictionary<int, TimerTask> tasks = new();
    // The tasks in order of addition, which is ascending id order; deleted ones are dropped after each pass.
    readonly List<TimerTask> ordered = new();
    readonly Dictionary<string, List<int>> tags = new(StringComparer.Ordinal);
    int lastId;
    int deletedSincePass;

    /// <summary>The timer on the persistent object "Timer", found or created on first use.</summary>
    public static Timer Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            if (IsAlive(state.Instance)) return state.Instance!;
            var host = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
            Scenes.DontDestroyOnLoad(host);
            return state.Instance = host.GetComponent<Timer>() ?? host.AddComponent<Timer>();
        }
    }

    /// <summary>
    /// Adds a task firing first after <paramref name="delay"/> seconds, then every <paramref name="interval"/>
    /// seconds, <paramref name="count"/> times (-1: until deleted). <paramref name="callback"/> is a Lua
    /// function or a <see cref="CallBack"/>; anything else leaves the task without one. Returns its id.
    /// <paramref name="tag"/> groups tasks for <see cref="DeleteTaskByTag"/>.
    /// </summary>
    public int AddTask(float delay, int interval, int count, [Kept] object? callback, string tag = DefaultTag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var id = ++lastId;
        var task = new TimerTask(id, delay, interval, count, tag, ToCallBack(callback, count));
        tasks.Add(id, task);
        ordered.Add(task);
        if (!tags.TryGetValue(tag, out var ids)) tags.Add(tag, ids = new List<int>());
        ids.Add(id);
        return id;
    }

    /// <summary>Removes the task; a negative id is warned about, an id without a live task is ignored.</summary>
    public void DeleteTask(int id)
    {
        if (id < 0)
        {
            Log.Warning(InvalidIdWarning);
            return;
        }
        if (!tasks.Remove(id, out var task)) return;
        if (tags.TryGetValue(task.tag, out var ids)) ids.Remove(id);
        task.IsLive = false;
        deletedSincePass++;
        (task.Callback?.Target as ScriptCallback)?.Release();
    }

    /// <summary>Deletes every task of the tag, the last added first, and forgets the tag.</summary>
    public void DeleteTaskByTag(string tag)
    {
        if (tag is null || !tags.TryGetValue(tag, out var ids)) return;
        var snapshot = ids.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--) DeleteTask(snapshot[i]);
        ids.Clear();
        tags.Remove(tag);
    }

    /// <summary>Fires every task of the tag once, now, leaving its elapsed time and first-pending flag as they are.</summary>
    public void QuickPlayTask(string tag)
    {
        if (tag is null || !tags.TryGetValue(tag, out var ids)) return;
        foreach (var id in ids.ToArray())
            if (tasks.TryGetValue(id, out var task)) Fire(task, 0f, Time.DeltaTime);
    }

    /// <summary>The ids added under <paramref name="tag"/> and still live, in order of addition; null for an unknown tag.</summary>
    internal IReadOnlyList<int>? TaskIds(string tag) => tags.GetValueOrDefault(tag);

    internal TimerTask? FindTask(int id) => tasks.GetValueOrDefault(id);

    protected override void Update()
    {
        var d = Time.DeltaTime;
        // The tasks live when the pass begins: callbacks only append (new tasks wait for the next frame) or
        // mark deletions, so this view of the list stays valid even when an append moves the list.
        foreach (var task in CollectionsMarshal.AsSpan(ordered))
            if (task.IsLive) Advance(task, d);
        if (deletedSincePass == 0) return;
        ordered.RemoveAll(static t => !t.IsLive);
        deletedSincePass = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Advance(TimerTask task, float d)
    {
        task.Elapsed += d;
        if (task.FirstPending)
        {
            if (task.Elapsed < task.FirstDelay) return;
            task.FirstPending = false;
            Fire(task, task.FirstDelay, d);
        }
        else if (task.Elapsed >= task.Interval && (task.Count == TimerTask.Endless || task.Count > 0))
        {
            Fire(task, task.Interval, d);
        }
    }

    /// <summary>
    /// One firing. Every count other than -1 goes down, and a task at 1 or below is deleted after its call:
    /// a count of 0 fires once rather than turning into -1 and running for ever. A failing callback is
    /// logged; the count and the deletion still apply.
    /// </summary>
    void Fire(TimerTask task, float amount, float frameLength)
    {
        task.Elapsed -= amount;
        var endless = task.Count == TimerTask.Endless;
        var last = !endless && task.Count <= 1;
        if (!endless && task.Count > int.MinValue) task.Count--;
        if (task.Callback is { } callback)
        {
            try { callback(frameLength, task.Count); }
            catch (Exception e) { Log.Exception(e, $"timer task {task.Id} (tag '{task.tag}')"); }
        }
        if (last) DeleteTask(task.Id);
    }

    static CallBack? ToCallBack(object? callback, int count)
    {
        switch (callback)
        {
            case CallBack direct:
                return direct;
            case LuaFunction function:
                return new ScriptCallback(function, releaseAfterCall: count == 1).Invoke;
            case LuaRef other:
                other.Dispose(); // not a callback: the reference the call handed over is not kept
                return null;
            default:
                return null;
        }
    }

    /// <summary>A task's Lua function: released after its call for a one-shot task, else when the task goes.</summary>
    sealed class ScriptCallback(LuaFunction function, bool releaseAfterCall)
    {
        LuaFunction? function = function;

        public void Invoke(float deltaTime, int count)
        {
            if (function is not { IsAlive: true } f) return;
            try { f.Call(deltaTime, count); }
            finally { if (releaseAfterCall) Release(); }
        }

        public void Release()
        {
            function?.Dispose();
            function = null;
        }
    }
}
