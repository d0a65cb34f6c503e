using Engine;

namespace X;

/// <summary>An object to destroy once it is old enough, with the real-time second it was added.</summary>
public class AsyncDestoryStruct(EngineObject? target, float time)
{
    public EngineObject? target = target;
    public readonly float time = time;

    /// <summary>Destroys the object.</summary>
    public void Dispose() => Util.Destroy(target, 0);
}
