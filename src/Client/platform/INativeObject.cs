/// <summary>
/// A native plugin instance as the bridges reach it: methods called by name with text arguments, returning
/// nothing, a bool or a text. A method the plugin does not have, or a call of the wrong kind, throws.
/// </summary>
public interface INativeObject
{
    void Call(string method, params string[] args);

    bool CallBool(string method, params string[] args);

    string? CallString(string method, params string[] args);
}
