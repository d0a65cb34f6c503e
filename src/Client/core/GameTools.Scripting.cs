using System.Collections;
using Engine;

public static partial class GameTools
{
    /// <summary>
    /// Starts <paramref name="step"/> wrapped in a <see cref="CustomCoroutine"/> as a task of <paramref name="owner"/>;
    /// yield the wrapper's <c>Wait()</c>, then read its <c>Error</c>.
    /// </summary>
    public static CustomCoroutine StartCustomCoroutine(ScriptBehaviour owner, IEnumerator step)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var wrapper = new CustomCoroutine(step);
        wrapper.Init(owner.StartCoroutine(wrapper.GetEnumerator()));
        return wrapper;
    }

    /// <summary>Releases a Lua function reference held for a script.</summary>
    public static void DestoyLuaFunction(object function)
    {
        if (function is not Lua.LuaFunction lua)
            throw new ArgumentException($"{function?.GetType().Name ?? "nil"} is not a Lua function reference", nameof(function));
        lua.Dispose();
    }
}
