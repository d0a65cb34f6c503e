namespace Lua;

/// <summary>Type names as the layer writes them in messages: full names without generic arity marks.</summary>
public static class LuaTypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        string name = (type.FullName ?? type.Name).Replace('+', '.');
        if (!type.IsGenericType) return name;
        int tick = name.IndexOf('`');
        string head = tick < 0 ? name : name[..tick];
        return head + "<" + string.Join(",", type.GetGenericArguments().Select(Of)) + ">";
    }
}
