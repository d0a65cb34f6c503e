using Engine;

namespace X;

/// <summary>One waiting sync handle: an object and the callback to hand it (or its copy) to.</summary>
public class AsyncStruct(EngineObject? target, Action<EngineObject?>? callback)
{
    public EngineObject? target = target;
    public Action<EngineObject?>? callback = callback;

    public void Dispose()
    {
        target = null;
        callback = null;
    }
}
