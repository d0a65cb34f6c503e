namespace BindingGen;

/// <summary>Turns a binding list into source files: one wrapper per type, the delegate factory and the binder.</summary>
public static class Generator
{
    public sealed record Output(SortedDictionary<string, string> Files, List<string> Warnings);

    public static Output Generate(BindingList list)
    {
        Validate(list);
        var discovery = new Discovery(list);
        var types = list.Types.Select(discovery.Discover).ToList();
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var wrappers = new WrapperEmitter(list);
        foreach (BoundType t in types) files.Add(t.WrapperName + ".cs", wrappers.Emit(t));
        files.Add(list.FactoryClass + ".cs", new FactoryEmitter(list).Emit());
        if (list.EmitBinder) files.Add(list.BinderClass + ".cs", new BinderEmitter(list).Emit(types));
        return new Output(files, discovery.Warnings);
    }

    /// <summary>
    /// Stand-ins of the generated entry points (the factory's and the binder's public operations) with no
    /// types, which the client compiles instead of the generated files in a bootstrap build.
    /// </summary>
    public static SortedDictionary<string, string> Bootstrap(BindingList list)
    {
        var empty = new BindingList
        {
            Namespace = list.Namespace,
            BinderClass = list.BinderClass,
            FactoryClass = list.FactoryClass,
            EmitBinder = list.EmitBinder,
        };
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal) { [list.FactoryClass + ".cs"] = new FactoryEmitter(empty).Emit() };
        if (list.EmitBinder) files.Add(list.BinderClass + ".cs", new BinderEmitter(empty).Emit([]));
        return files;
    }

    static void Validate(BindingList list)
    {
        foreach (var duplicate in list.Types.GroupBy(t => t.Type).Where(g => g.Count() > 1))
            throw new ArgumentException($"{duplicate.Key} is bound twice");
        foreach (var duplicate in list.Callbacks.GroupBy(t => t).Where(g => g.Count() > 1))
            throw new ArgumentException($"callback type {duplicate.Key} is registered twice");
        foreach (Type c in list.Callbacks)
        {
            if (!Marshalling.IsDelegate(c)) throw new ArgumentException($"{c} is not a callback type");
            var invoke = c.GetMethod("Invoke")!;
            if (invoke.GetParameters().Any(p => p.ParameterType.IsByRef) || invoke.ReturnType.IsByRef)
                throw new ArgumentException($"callback type {c} passes arguments by reference");
        }
    }
}
