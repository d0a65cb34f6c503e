using Engine;
using Lua;

/// <summary>Reports drags of its scene object and the drop at the end of a drag to two script functions.</summary>
public class ThreeDragHandle : ScriptBehaviour
{
    /// <summary>Called while the object is dragged.</summary>
    public LuaFunction? OnDrag;

    /// <summary>Called when the pointer is released.</summary>
    public LuaFunction? OnDrop;

    protected override void OnDestroy()
    {
        OnDrag?.Dispose();
        OnDrop?.Dispose();
        OnDrag = OnDrop = null;
    }
}
