using Engine;

/// <summary>
/// The root's ordered update list, without duplicates by reference. Registration and removal are constant
/// time: a removal leaves an empty slot, and the slots are compacted once they outnumber the entries. The
/// walk visits entries by position as a plain list would (the count taken at the start; a removal at or
/// before the current position moves the entries behind it up, so the one taking the freed position is
/// skipped). Main thread only.
/// </summary>
internal sealed class UpdateList
{
    const int MinCompactGap = 16;

    IUpdate?[] slots = new IUpdate?[8];
    readonly Dictionary<IUpdate, int> slotOf = new(ReferenceEqualityComparer.Instance);
    int end;

    // The walk in progress: the slot of the entry called last, and how many entries sit at or before it.
    bool walking, walkCleared;
    int walkSlot, walkBefore;

    public int Count => slotOf.Count;

    /// <summary>Appends the item unless that same reference is listed; false when it was.</summary>
    public bool Add(IUpdate item)
    {
        if (slotOf.ContainsKey(item)) return false;
        if (end == slots.Length)
        {
            if (!walking && end - Count >= Count) Compact();
            else Array.Resize(ref slots, slots.Length * 2);
        }
        slots[end] = item;
        slotOf.Add(item, end++);
        return true;
    }

    /// <summary>Removes the item; an item that is not listed is ignored.</summary>
    public void Remove(IUpdate item)
    {
        if (!slotOf.Remove(item, out var slot)) return;
        slots[slot] = null;
        if (walking && slot <= walkSlot) walkBefore--;
        if (!walking && end - Count > Math.Max(MinCompactGap, Count)) Compact();
    }

    /// <summary>Drops every entry; a walk in progress ends.</summary>
    public void Clear()
    {
        Array.Clear(slots, 0, end);
        slotOf.Clear();
        end = 0;
        walkCleared = walking;
    }

    /// <summary>Calls each entry by position; a failing entry is logged and the walk goes on.</summary>
    public void Walk(bool late, float deltaTime)
    {
        if (walking) return; // a walk started from inside an entry would lose the outer walk's place
        var count = Count;
        walking = true;
        walkSlot = -1;
        walkBefore = 0;
        var position = 0;
        IUpdate? entry = null;
        try
        {
            // One protected region for the whole walk; a failure resumes it behind the failing entry.
            while (true)
            {
                try
                {
                    while (position < count && !walkCleared && (entry = Next(position++)) is not null)
                        if (late) entry.OnLateUpdate(deltaTime);
                        else entry.OnUpdate(deltaTime);
                    return;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{(late ? "OnLateUpdate" : "OnUpdate")} of {entry!.GetType().Name}");
                }
            }
        }
        finally
        {
            walking = walkCleared = false;
            if (end - Count > Math.Max(MinCompactGap, Count)) Compact();
        }
    }

    /// <summary>The entry at a position of the walk, or null past the end of the list.</summary>
    IUpdate? Next(int position)
    {
        // Step past the entries that moved into positions already walked.
        var slot = walkSlot;
        var needed = position + 1 - walkBefore;
        while (needed > 0)
        {
            if (++slot >= end) return null;
            if (slots[slot] is not null) needed--;
        }
        walkSlot = slot;
        walkBefore = position + 1;
        return slots[slot];
    }

    void Compact()
    {
        var live = 0;
        for (var i = 0; i < end; i++)
        {
            if (slots[i] is not { } item) continue;
            if (live != i)
            {
                slots[live] = item;
                slotOf[item] = live;
            }
            live++;
        }
        Array.Clear(slots, live, end - live);
        end = live;
    }
}
