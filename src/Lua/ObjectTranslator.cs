namespace Lua;

/// <summary>
/// The objects that Lua userdata refer to, by id. A tracked object has at most one live id, so it
/// is pushed as one userdata while that userdata lives; the id's slot is freed by the userdata's
/// collector. Boxed values and enumeration values are untracked: each id holds its own copy.
/// </summary>
internal sealed class ObjectTranslator
{
    object?[] slots = new object?[256];
    int[] free = new int[64];
    int freeCount;
    int next = 1; // id 0 is never used
    readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

    public int LiveCount { get; private set; }

    public bool TryGetId(object o, out int id) => ids.TryGetValue(o, out id);

    public object? Get(int id) => (uint)id < (uint)next ? slots[id] : null;

    public int Add(object o, bool track)
    {
        int id = freeCount > 0 ? free[--freeCount] : NewSlot();
        slots[id] = o;
        LiveCount++;
        if (track) ids[o] = id;
        return id;
    }

    /// <summary>Detaches an object from an id whose userdata is being collected, so a new push gets a new id.</summary>
    public void Forget(object o) => ids.Remove(o);

    public void Replace(int id, object o) => slots[id] = o;

    public void Free(int id)
    {
        if ((uint)id >= (uint)next || slots[id] is not { } o) return;
        slots[id] = null;
        LiveCount--;
        if (ids.TryGetValue(o, out int current) && current == id) ids.Remove(o);
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = id;
    }

    int NewSlot()
    {
        if (next == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        return next++;
    }
}
