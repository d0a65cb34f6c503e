namespace Engine;

/// <summary>
/// The one owner of mutable engine and client state. The static faces that the framework and the
/// scripts use read through <see cref="Current"/>; starting clean is <see cref="Begin"/>, which makes a
/// new context current. Client code keeps its class-wide values and single instances in
/// <see cref="Slot{T}"/> state objects, so a new context replaces them too. Main thread only.
/// </summary>
public sealed partial class EngineContext
{
    static EngineContext current = new();

    object?[] slots = new object?[32];
    readonly List<IDisposable> disposables = new();

    /// <summary>The context the static faces read.</summary>
    public static EngineContext Current => current;

    /// <summary>Ends the current context (its disposable slots are disposed, newest first) and makes a fresh one current.</summary>
    public static EngineContext Begin()
    {
        current.End();
        current = new EngineContext();
        return current;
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
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        var value = new T();
        slots[i] = value;
        if (value is IDisposable d) disposables.Add(d);
        return value;
    }

    void End()
    {
        for (var i = disposables.Count - 1; i >= 0; i--)
        {
            try { disposables[i].Dispose(); }
            catch (Exception e) { Log.Exception(e, $"ending the engine context ({disposables[i].GetType().Name})"); }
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
