namespace Lua;

/// <summary>How a script function would replace or wrap a method it is injected into.</summary>
public enum InjectType
{
    None = 0,
    After = 1,
    Before = 2,
    Replace = 4,
    ReplaceWithPreInvokeBase = 8,
    ReplaceWithPostInvokeBase = 16,
}
