using System.Numerics;
using Engine;
using Lua;

/// <summary>
/// Reports drags of its scene object (it needs a collider) and the drop at the end of a drag to two
/// script functions. A press over a UI element allows no drag reports; the drop is reported anyway.
/// </summary>
public class ThreeDragHandle : ScriptBehaviour
{
    /// <summary>The layer whose objects count as drop targets before UI elements do.</summary>
    const string DropLayer = "Building";

    // A copy of the object gets no functions: each handle holds, and releases, its own.

    /// <summary>Called while the object is dragged: (own transform, pointer position in screen pixels).</summary>
    [NonSerialized] public LuaFunction? OnDrag;

    /// <summary>Called when the pointer is released: (own transform, drop target's transform or nil).</summary>
    [NonSerialized] public LuaFunction? OnDrop;

    bool dragAllowed;

    static Vector2 Pointer => new(Input.MousePosition.X, Input.MousePosition.Y);

    protected override void OnMouseDown() => dragAllowed = GameTools.IsOnUI(Pointer) is null;

    protected override void OnMouseDrag()
    {
        if (OnDrag is null) return;
        Log.Warning("OnMouseDrag");
        if (dragAllowed) OnDrag.Call(Transform, Input.MousePosition);
    }

    protected override void OnMouseUp()
    {
        dragAllowed = false;
        if (OnDrop is null) return;
        var target = UIManager.Instance.Get3DObjectFormCurTouchPos(DropLayer) ?? GameTools.IsOnUI(Pointer)?.Transform;
        OnDrop.Call(Transform, target);
    }

    protected override void OnDestroy()
    {
        OnDrag?.Dispose();
        OnDrop?.Dispose();
        OnDrag = OnDrop = null;
    }
}
