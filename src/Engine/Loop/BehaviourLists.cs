namespace Engine;

/// <summary>
/// The live script behaviours in the order they were enabled, and the subsets with Update and LateUpdate.
/// Removal leaves a hole that the next walk compacts after it; additions during a walk are walked from
/// the next frame on. One per engine context.
/// </summary>
internal sealed class BehaviourLists
{
    readonly SlotList enabled = new(b => b.enabledSlot, (b, i) => b.enabledSlot = i);
    readonly SlotList updates = new(b => b.updateSlot, (b, i) => b.updateSlot = i);
    readonly SlotList lateUpdates = new(b => b.lateUpdateSlot, (b, i) => b.lateUpdateSlot = i);
    readonly List<ScriptBehaviour> startQueue = new();

    public int EnabledCount => enabled.Count;

    public void Add(ScriptBehaviour b)
    {
        enabled.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        if ((b.callbacks & CallbackMask.Update) != 0) updates.Add(b);
        if ((b.callbacks & CallbackMask.LateUpdate) != 0) lateUpdates.Add(b);
    }

    public void Remove(ScriptBehaviour b)
    {
        enabled.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Starts every behaviour enabled since the last start pass, including those enabled by a Start.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (!b.started && b.IsActiveAndEnabled && !b.IsDestroyed) b.RunStart();
        }
        startQueue.Clear();
    }

    public void RunUpdates() => updates.Walk(static b => { if (b.started) b.RunUpdate(); });

    public void RunLateUpdates() => lateUpdates.Walk(static b => { if (b.started) b.RunLateUpdate(); });

    public void ForEachEnabled(Action<ScriptBehaviour> action) => enabled.Walk(action);

    sealed class SlotList(Func<ScriptBehaviour, int> getSlot, Action<ScriptBehaviour, int> setSlot)
    {
        ScriptBehaviour?[] items = new ScriptBehaviour?[64];
        int count, holes, walking;

        public int Count => count - holes;

        public void Add(ScriptBehaviour b)
        {
            if (getSlot(b) >= 0) return;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = b;
            setSlot(b, count++);
        }

        public void Remove(ScriptBehaviour b)
        {
            var slot = getSlot(b);
            if (slot < 0) return;
            items[slot] = null;
            setSlot(b, -1);
            holes++;
            // Holes are closed by the next walk; only a list left mostly empty between walks is closed now,
            // so switching many objects off costs no pass over every live behaviour each.
            if (walking == 0 && holes > count / 2) Compact();
        }

        public void Walk(Action<ScriptBehaviour> action)
        {
            var end = count;
            walking++;
            try
            {
                for (var i = 0; i < end; i++)
                {
                    var b = items[i];
                    if (b is not null) action(b);
                }
            }
            finally
            {
                walking--;
                if (walking == 0 && holes > 0) Compact();
            }
        }

        void Compact()
        {
            var j = 0;
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if (b is null) continue;
                items[j] = b;
                setSlot(b, j++);
            }
            Array.Clear(items, j, count - j);
            count = j;
            holes = 0;
        }
    }
}
