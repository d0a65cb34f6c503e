using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A behaviour with per-object callbacks, cooperative tasks and delayed invokes.
/// Order for one object: Awake when it first becomes active, OnEnable, Start before its first Update,
/// then Update and LateUpdate every frame, OnDisable when it leaves the active hierarchy, OnDestroy last.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal bool awoken, started, destroyCalled, startQueued;
    internal int updateSlot = -1, lateUpdateSlot = -1, enabledSlot = -1;
    internal List<TaskHandle>? tasks;
    internal readonly CallbackMask callbacks;

    protected ScriptBehaviour()
    {
        callbacks = CallbackMasks.Of(GetType());
        if ((callbacks & CallbackMask.Pointer) != 0) ColliderPointer.Install();
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The pointer was pressed over this object's collider (see <see cref="ColliderPointer"/>).</summary>
    protected virtual void OnMouseDown() { }

    /// <summary>Every frame after the press on this object's collider while the pointer stays down, wherever it is.</summary>
    protected virtual void OnMouseDrag() { }

    /// <summary>The pointer pressed on this object's collider was released, wherever it is.</summary>
    protected virtual void OnMouseUp() { }

    // ---- tasks ----

    /// <summary>Starts a cooperative task owned by this behaviour; it runs at once up to its first yield.</summary>
    public TaskHandle StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"cannot start a task on '{Name}': the object is inactive or destroyed");
            return TaskHandle.Finished();
        }
        var task = TaskRunner.Start(routine, this);
        if (!task.IsDone) (tasks ??= new()).Add(task);
        return task;
    }

    /// <summary>Starts the named instance method that returns an enumerator (no arguments, or one).</summary>
    public TaskHandle StartCoroutine(string methodName, object? argument = null)
    {
        var method = FindMethod(methodName, argument is null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().FullName, methodName);
        var routine = method.Invoke(this, argument is null ? null : [argument]) as IEnumerator
            ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} does not return an enumerator");
        return StartCoroutine(routine);
    }

    public void StopCoroutine(TaskHandle? task)
    {
        if (task is null) return;
        task.Stop();
        tasks?.Remove(task);
    }

    public void StopAllCoroutines()
    {
        if (tasks is null) return;
        foreach (var t in tasks.ToArray()) t.Stop();
        tasks.Clear();
    }

    internal void ForgetTask(TaskHandle task) => tasks?.Remove(task);

    // ---- delayed invokes ----

    public void Invoke(string methodName, float delay) => StartInvoke(methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => StartInvoke(methodName, delay, repeatRate);

    public bool IsInvoking() => tasks?.Any(t => t.InvokeName is not null && !t.IsDone) ?? false;

    public bool IsInvoking(string methodName) => tasks?.Any(t => t.InvokeName == methodName && !t.IsDone) ?? false;

    public void CancelInvoke()
    {
        foreach (var t in tasks?.Where(t => t.InvokeName is not null).ToArray() ?? []) StopCoroutine(t);
    }

    public void CancelInvoke(string methodName)
    {
        foreach (var t in tasks?.Where(t => t.InvokeName == methodName).ToArray() ?? []) StopCoroutine(t);
    }

    void StartInvoke(string methodName, float delay, float repeatRate)
    {
        var method = FindMethod(methodName, 0);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {GetType().Name}.{methodName} that does not exist");
            return;
        }
        var task = StartCoroutine(InvokeRoutine(method, delay, repeatRate));
        task.InvokeName = methodName;
    }

    IEnumerator InvokeRoutine(MethodInfo method, float delay, float repeatRate)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        while (true)
        {
            method.Invoke(this, null);
            if (repeatRate < 0) yield break;
            yield return new WaitForSeconds(repeatRate);
        }
    }

    MethodInfo? FindMethod(string name, int arity)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        return GetType().GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == arity);
    }

    /// <summary>Writes a message to the engine log.</summary>
    public static void Print(object? message) => Log.Info(message);

    // ---- lifecycle plumbing (called by the engine) ----

    internal override void EnsureAwake()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        Guard(Awake, nameof(Awake));
    }

    // Enabling and disabling call directly too: pooled objects are switched on and off all the time.
    internal override void HandleEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { LogFailure(e, nameof(OnEnable)); }
        if (IsActiveAndEnabled) EngineContext.Current.Behaviours.Add(this);
    }

    internal override void HandleDisable()
    {
        EngineContext.Current.Behaviours.Remove(this);
        try { OnDisable(); }
        catch (Exception e) { LogFailure(e, nameof(OnDisable)); }
    }

    internal override void HandleObjectDeactivated() => StopAllCoroutines();

    internal void RunStart()
    {
        started = true;
        Guard(Start, nameof(Start));
    }

    // The per-frame callbacks are called directly: a method-group delegate would cost an allocation per behaviour and frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { LogFailure(e, nameof(Update)); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { LogFailure(e, nameof(LateUpdate)); }
    }

    internal void RunOnDestroy()
    {
        if (destroyCalled) return;
        destroyCalled = true;
        StopAllCoroutines();
        if (awoken) Guard(OnDestroy, nameof(OnDestroy));
    }

    internal void SendPause(bool paused) { if (callbacks.HasFlag(CallbackMask.Pause)) Guard(() => OnApplicationPause(paused), nameof(OnApplicationPause)); }
    internal void SendFocus(bool focused) { if (callbacks.HasFlag(CallbackMask.Focus)) Guard(() => OnApplicationFocus(focused), nameof(OnApplicationFocus)); }
    internal void SendQuit() { if (callbacks.HasFlag(CallbackMask.Quit)) Guard(OnApplicationQuit, nameof(OnApplicationQuit)); }

    internal void SendPointer(PointerPhase phase)
    {
        try
        {
            switch (phase)
            {
                case PointerPhase.Down: OnMouseDown(); break;
                case PointerPhase.Drag: OnMouseDrag(); break;
                default: OnMouseUp(); break;
            }
        }
        catch (Exception e) { LogFailure(e, $"OnMouse{phase}"); }
    }

    /// <summary>A failing callback is logged with its object and does not stop the frame.</summary>
    void Guard(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { LogFailure(e, what); }
    }

    void LogFailure(Exception e, string what) => Log.Exception(e, $"{GetType().Name}.{what} on '{Name}'");
}

/// <summary>Which optional callbacks a behaviour type overrides, so the loop only calls those.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0, Update = 1, LateUpdate = 2, Pause = 4, Focus = 8, Quit = 16, Pointer = 32,
}

internal static class CallbackMasks
{
    // Facts of the types, kept per engine context so that nothing here is shared between threads.
    sealed class Cache
    {
        public readonly Dictionary<Type, CallbackMask> Masks = new();
    }

    public static CallbackMask Of(Type type)
    {
        var cache = EngineContext.Current.Slot<Cache>().Masks;
        if (cache.TryGetValue(type, out var mask)) return mask;
        mask = CallbackMask.None;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnApplicationPause", typeof(bool))) mask |= CallbackMask.Pause;
        if (Overrides(type, "OnApplicationFocus", typeof(bool))) mask |= CallbackMask.Focus;
        if (Overrides(type, "OnApplicationQuit")) mask |= CallbackMask.Quit;
        if (Overrides(type, "OnMouseDown") || Overrides(type, "OnMouseDrag") || Overrides(type, "OnMouseUp")) mask |= CallbackMask.Pointer;
        return cache[type] = mask;
    }

    static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(ScriptBehaviour);
    }
}
