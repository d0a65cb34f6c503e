namespace Lua;

/// <summary>
/// The fixed error texts that scripts and wrappers rely on, and the conversion of every exception
/// raised in a script-callable function into a Lua error.
/// </summary>
public static class LuaErrors
{
    public const string MustCallBeginModule = "must call BeginModule first";

    public static string CreateTableFail(string name) => $"create table {name} fail";

    public static string InvalidMethodArguments(string typeName, string method) => $"invalid arguments to method: {typeName}.{method}";

    public static string InvalidCtorArguments(string typeName) => $"invalid arguments to ctor method: {typeName}.New";

    public static string IndexNil(string member) => $"attempt to index {member} on a nil value";

    public static string EventAssign(string typeName, string eventName) =>
        $"The event '{typeName}.{eventName}' can only appear on the left hand side of += or -= when used outside of the type '{typeName}'";

    public static string DelegateNotRegistered(Type type) => $"Delegate {LuaTypeNames.Of(type)} not register";

    public static string FunctionNotExists(string name) => $"Lua function {name} not exists";

    /// <summary>
    /// Leaves the exception's message on the stack and returns the code that makes the trampoline
    /// raise it: <c>catch (Exception e) { return LuaErrors.Convert(L, e); }</c>.
    /// </summary>
    public static int Convert(IntPtr L, Exception e)
    {
        Exception inner = Unwrap(e);
        LuaStack.Push(L, inner.Message);
        return inner is LuaException { IsScriptError: true } ? LuaGlue.FailAsIs : LuaGlue.FailWithPosition;
    }

    /// <summary>
    /// As <see cref="Convert(IntPtr, Exception)"/> for a bound member: a .NET exception's text is prefixed
    /// with the member's name, so scripts learn which call refused which argument.
    /// </summary>
    public static int Convert(IntPtr L, Exception e, string member)
    {
        Exception inner = Unwrap(e);
        if (inner is LuaException) return Convert(L, inner);
        LuaStack.Push(L, $"{member}: {inner.Message.ReplaceLineEndings(" ")}");
        return LuaGlue.FailWithPosition;
    }

    /// <summary>
    /// The conversion for variable getters and setters: when the object at position 1 is missing
    /// (nil or a destroyed engine object) the error is "attempt to index member on a nil value".
    /// </summary>
    public static int ConvertIndex(IntPtr L, Exception e, string member)
    {
        if (LuaStack.ToObject(L, 1) is null)
        {
            LuaStack.Push(L, IndexNil(member));
            return LuaGlue.FailWithPosition;
        }
        return Convert(L, e);
    }

    /// <summary>Raises a script error with the given text from a script-callable function.</summary>
    public static int Raise(IntPtr L, string message)
    {
        LuaStack.Push(L, message);
        return LuaGlue.FailWithPosition;
    }

    static Exception Unwrap(Exception e)
    {
        while (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        return e;
    }
}
