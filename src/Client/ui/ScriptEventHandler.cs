using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// A script's function (and self table, passed first when given) behind one slot of a
/// <see cref="UIEventListener"/>, called in the shape of the slot's event type. The slot owns it: a
/// replaced slot or a destroyed listener releases the function and the table.
/// </summary>
sealed class ScriptEventHandler(LuaFunction function, LuaTable? self, SceneObject registered)
{
    LuaFunction? function = function;
    LuaTable? self = self;

    /// <summary>(self, object): clicks, presses, releases, long presses, scrolls, enters and exits.</summary>
    public void OnObject(SceneObject go)
    {
        if (Live() is not { } f) return;
        if (self is null) f.Call(go);
        else f.Call(self, go);
    }

    /// <summary>(self, registered object, object under the pointer, pointer position): drag start, move and end.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (Live() is not { } f) return;
        var under = eventData.PointerCurrentRaycast.SceneObject;
        if (self is null) f.Call(registered, under, eventData.Position);
        else f.Call(self, registered, under, eventData.Position);
    }

    /// <summary>(self, registered object, object under the pointer), at the end of a drag: what it was dropped on.</summary>
    public void OnDrop(PointerEventData eventData)
    {
        if (Live() is not { } f) return;
        var under = eventData.PointerCurrentRaycast.SceneObject;
        if (self is null) f.Call(registered, under);
        else f.Call(self, registered, under);
    }

    /// <summary>(self, object, frame time, finished).</summary>
    public void OnTime(SceneObject go, float time, bool isEnd)
    {
        if (Live() is not { } f) return;
        if (self is null) f.Call(go, time, isEnd);
        else f.Call(self, go, time, isEnd);
    }

    /// <summary>(self, registered object): the direction is not passed.</summary>
    public void OnMove(MoveDirection direction)
    {
        if (Live() is not { } f) return;
        if (self is null) f.Call(registered);
        else f.Call(self, registered);
    }

    LuaFunction? Live() => function is { IsAlive: true } f ? f : null;

    void Release()
    {
        function?.Dispose();
        self?.Dispose();
        function = null;
        self = null;
    }

    /// <summary>Releases the script handlers among the callbacks of the given slots; other callbacks are left alone.</summary>
    public static void Release(params Delegate?[] slots)
    {
        foreach (var slot in slots)
        {
            if (slot is null) continue;
            foreach (var entry in slot.GetInvocationList())
                (entry.Target as ScriptEventHandler)?.Release();
        }
    }
}
