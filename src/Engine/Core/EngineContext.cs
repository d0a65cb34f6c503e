using Engine.Rendering;

namespace Engine;

/// <summary>
/// The one owner of mutable engine and client state. The static faces that the framework and the
/// scripts use (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, ...) read through
/// <see cref="Current"/>; starting clean is <see cref="Begin"/>, which ends the current context and makes
/// a new one current. The frame loop's own state is in typed fields (EngineContext.Frame.cs); every other
/// area, and all client code, keeps its class-wide values and single instances in <see cref="Slot{T}"/>
/// state objects, so a new context replaces them too. Main thread only, except <see cref="Post"/>.
/// </summary>
public sealed partial class EngineContext
{
    static EngineContext current = new(HeadlessHost.CreateServices());

    object?[] slots = new object?[64];
    readonly List<IDisposable> disposables = new();
    readonly int mainThreadId = Environment.CurrentManagedThreadId;
    int lastInstanceId;

    EngineContext(HostServices services)
    {
        Services = services;
        Loop.AddSystem(FramePhase.Render, RenderHost.RenderFrame);
    }

    /// <summary>The context the static faces read.</summary>
    public static EngineContext Current => current;

    /// <summary>
    /// Ends the current context (its scene objects are destroyed, its disposable slots disposed, newest
    /// first) and makes a fresh one current, on the calling thread, which becomes its main thread.
    /// </summary>
    public static EngineContext Begin(HostServices? services = null)
    {
        current.End();
        current = new EngineContext(services ?? HeadlessHost.CreateServices());
        return current;
    }

    /// <summary>What the host gives the engine: drawing, sound, input, clock and the platform's services.</summary>
    public HostServices Services { get; set; }

    /// <summary>True on the thread that began this context.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Queues work for this context's main thread; it runs at the start of its next frame. Safe from any
    /// thread: workers capture the context they were started from, so work of an ended context never
    /// reaches the next one.
    /// </summary>
    public void Post(Action action) => Loop.Post(action);

    /// <summary>A new engine object's id, unique in this context.</summary>
    internal int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>Throws, naming <paramref name="registry"/>, unless called on the main thread.</summary>
    public void RequireMainThread(string registry)
    {
        if (!IsMainThread)
            throw new InvalidOperationException($"{registry} belongs to the main thread; it was used from thread {Environment.CurrentManagedThreadId}");
    }

    /// <summary>The state object of type <typeparamref name="T"/> of this context, created on first use.</summary>
    public T Slot<T>() where T : class, new()
    {
        var i = SlotIndex<T>.Value;
        var s = slots;
        if ((uint)i < (uint)s.Length && s[i] is T value) return value;
        return CreateSlot<T>(i);
    }

    /// <summary>The state object of type <typeparamref name="T"/> if one was created, else null; never creates.</summary>
    public T? PeekSlot<T>() where T : class
    {
        var i = SlotIndex<T>.Value;
        return (uint)i < (uint)slots.Length ? slots[i] as T : null;
    }

    T CreateSlot<T>(int i) where T : class, new()
    {
        RequireMainThread($"the engine context's state of {typeof(T).FullName}");
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        var value = new T();
        slots[i] = value;
        if (value is IDisposable d) disposables.Add(d);
        return value;
    }

    void End()
    {
        // The objects go first, while their context is still current: their destroy callbacks may reach it.
        try { Scenes.DestroyAll(); }
        catch (Exception e) { global::Engine.Log.Exception(e, "ending the engine context (scene objects)"); }
        Tasks.Clear();
        for (var i = disposables.Count - 1; i >= 0; i--)
        {
            try { disposables[i].Dispose(); }
            catch (Exception e) { global::Engine.Log.Exception(e, $"ending the engine context ({disposables[i].GetType().Name})"); }
        }
        disposables.Clear();
        Array.Clear(slots);
    }

    static class SlotIndex<T>
    {
        // A process-wide numbering of slot types; the values live in each context.
        public static readonly int Value = Interlocked.Increment(ref SlotNumbering.Next) - 1;
    }
}

/// <summary>The counter behind slot numbers: it names slot types, it holds no state of a context.</summary>
static class SlotNumbering
{
    internal static int Next;
}
