using Engine;
using Lua;

/// <summary>Reports drags of its scene object and the drop at the end of a drag to two script functions.</summary>
public class ThreeDragHandle : ScriptBehaviour
{
    // A copy of the object gets no functions: each handle holds, and releases, its own.

    /// <summary>Called while the object is dragged.</summary>
    [NonSerialized] public LuaFunction? OnDrag;

    /// <summary>Called when the pointer is released.</summary>
    [NonSerialized] public LuaFunction? OnDrop;

    protected override void OnDestroy()
    {
        OnDrag?.Dispose();
        OnDrop?.Dispose();
        OnDrag = OnDrop = null;
    }
}
