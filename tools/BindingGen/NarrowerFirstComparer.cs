namespace BindingGen;

/// <summary>
/// Orders overloads of one argument count so that narrower type tests run first: a parameter of type
/// object accepts anything and goes last, an interface or open class goes after exact types, and a
/// subclass before its base.
/// </summary>
sealed class NarrowerFirstComparer : IComparer<Overload>
{
    public static readonly NarrowerFirstComparer Instance = new();

    public int Compare(Overload? x, Overload? y)
    {
        var a = x!.Parameters;
        var b = y!.Parameters;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            int c = Rank(a[i].ParameterType).CompareTo(Rank(b[i].ParameterType));
            if (c != 0) return c;
        }
        return 0;
    }

    static (int Kind, int Depth) Rank(Type type)
    {
        if (type.IsByRef) type = type.GetElementType()!;
        if (type == typeof(object)) return (3, 0);
        if (type.IsInterface) return (2, 0);
        if (type.IsClass && !type.IsSealed && type != typeof(string) && type != typeof(Type)) return (1, -Depth(type));
        return (0, 0);
    }

    static int Depth(Type type)
    {
        int depth = 0;
        for (Type? t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
