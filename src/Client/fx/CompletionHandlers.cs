namespace Audio;

/// <summary>
/// The subscribers of a source's completion, kept in a list: a multicast delegate is rebuilt on every
/// subscription, and channels subscribe and unsubscribe on each sound. Raised over a copy, so a handler
/// may unsubscribe while it runs; the last of equal handlers leaves first, as with a delegate.
/// </summary>
internal sealed class CompletionHandlers
{
    readonly List<Action<SoundSource>> handlers = new();
    Action<SoundSource>[] copy = [];
    bool raising;

    public void Add(Action<SoundSource>? handler)
    {
        if (handler is not null) handlers.Add(handler);
    }

    public void Remove(Action<SoundSource>? handler)
    {
        if (handler is null) return;
        var i = handlers.LastIndexOf(handler);
        if (i >= 0) handlers.RemoveAt(i);
    }

    public int Count => handlers.Count;

    public void Raise(SoundSource source)
    {
        var n = handlers.Count;
        if (n == 0) return;
        // A nested raise (a handler completing the source again) takes a copy of its own.
        var batch = raising || copy.Length < n ? new Action<SoundSource>[n] : copy;
        if (!raising) copy = batch;
        handlers.CopyTo(batch);
        var outer = raising;
        raising = true;
        try
        {
            for (var i = 0; i < n; i++) batch[i](source);
        }
        finally
        {
            raising = outer;
            Array.Clear(batch, 0, n);
        }
    }
}
