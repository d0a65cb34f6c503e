namespace X;

/// <summary>One button of a message box: its caption and what pressing it does (may be nothing).</summary>
public sealed class MsgBoxParam(string name, Action? callback)
{
    public string Name { get; } = name;

    public Action? Callback { get; } = callback;
}
