namespace Lua;

public enum LuaEventOp { None, Add, Remove }

/// <summary>
/// The value a script reads from an event member. <c>obj.onX + f</c> and <c>obj.onX - f</c> make a
/// marker carrying the operation and the callback, which the event's setter then applies.
/// </summary>
public sealed class LuaEvent
{
    public LuaEvent(Type delegateType, LuaEventOp op = LuaEventOp.None, Delegate? callback = null)
    {
        DelegateType = delegateType;
        Op = op;
        Callback = callback;
    }

    public Type DelegateType { get; }
    public LuaEventOp Op { get; }
    public Delegate? Callback { get; }

    public override string ToString() => $"event {LuaTypeNames.Of(DelegateType)}";
}
