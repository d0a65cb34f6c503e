/*
 * Turns the bound types and callback types into the source text of the generated binder class.
 * Emit sorts the types not marked Lazy, then the callbacks, into a tree of modules by dotted path,
 * and Module walks that tree to write the registrations between nested BeginModule and EndModule
 * calls. Lazy types stay out of the tree: each gets a preload entry inside Bind and a loader
 * method after it. The caller's order of types and callbacks is kept within each module.
 */
namespace BindingGen;

/// <summary>
/// Writes the binder: the module tree with every eager type and callback constructor in registration
/// order, the value records' script-side classes, then the preload entries of the types registered on
/// first use, and their loaders.
/// </summary>
public sealed class BinderEmitter(BindingList list)
{
    /// <summary>A module: its own types, its callback constructors, then its sub-modules in order of first appearance.</summary>
    sealed class ModuleNode(string name)
    {
        public string Name { get; } = name;
        public List<BoundType> Types { get; } = [];
        public List<Type> Callbacks { get; } = [];
        public List<ModuleNode> Children { get; } = [];

        /// <summary>
        /// Walks down from this node one path part at a time and adds the children it doesn't find,
        /// so a lookup can change the tree. "Engine.UI" gives Engine and then UI beneath it; ""
        /// splits into no parts and returns this node, which for the root is the global table.
        /// </summary>
        public ModuleNode Find(string path)
        {
            ModuleNode node = this;
            foreach (string part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
            {
                ModuleNode? child = node.Children.Find(c => c.Name == part);
                if (child is null) node.Children.Add(child = new ModuleNode(part));
                node = child;
            }
            return node;
        }
    }

    public string Emit(IReadOnlyList<BoundType> types)
    {
        var root = new ModuleNode("");
        // Types go in before callbacks, so a module that only callbacks use comes after the
        // sibling modules that types have already created.
        foreach (BoundType t in types.Where(t => !t.Binding.Lazy)) root.Find(t.Module).Types.Add(t);
        foreach (Type c in list.Callbacks) root.Find(TypeNames.OwnerModule(c)).Callbacks.Add(c);
        var lazy = types.Where(t => t.Binding.Lazy).ToList();

        var w = new CodeWriter();
        WrapperEmitter.Preamble(w, list);
        w.Line("/// <summary>Installs the bound types and the callback constructors into a Lua state.</summary>");
        w.Line(CodeWriter.GeneratedAttribute);
        w.Block($"public static unsafe class {list.BinderClass}", () =>
        {
            w.Block("public static void Bind(LuaState state)", () =>
            {
                w.Line("float start = Engine.Time.RealtimeSinceStartup;");
                w.Line("state.BeginModule(null);");
                Module(w, root);
                w.Line("state.EndModule();");
                if (list.ValueClasses is { } open) w.Line($"{open}(state);");
                w.Line("state.BeginPreLoad();");
                // The entry takes the loader's address by name, so it must agree with the method
                // written further down; both get the name from LoaderName.
                foreach (BoundType t in lazy)
                    w.Line($"state.AddPreLoad(\"{t.PreloadName}\", &{LoaderName(t)}, typeof({TypeNames.CSharp(t.Type)}));");
                w.Line("state.EndPreLoad();");
                w.Line("float seconds = Engine.Time.RealtimeSinceStartup - start;");
                w.Line("LuaLogger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, \"Register lua type cost time: {0}\", seconds));");
            });
            foreach (BoundType t in lazy)
            {
                w.Line();
                w.Function(LoaderName(t), "LuaErrors.Convert(L, e)", () =>
                {
                    w.Line("LuaState state = LuaState.FromHandle(L);");
                    w.Line($"state.BeginPreModule(L, \"{t.Module}\");");
                    w.Line($"{t.WrapperName}.Register(state);");
                    w.Line($"state.EndPreModule(L, typeof({TypeNames.CSharp(t.Type)}));");
                    w.Line("return 1;");
                });
            }
        });
        return w.ToString();
    }

    /// <summary>
    /// Writes a node's own types and callbacks before descending into its children. Emit writes the
    /// outermost BeginModule(null) and its EndModule, so the pairs written here belong to children
    /// only and the root's empty name never reaches the output.
    /// </summary>
    void Module(CodeWriter w, ModuleNode node)
    {
        foreach (BoundType t in node.Types) w.Line($"{t.WrapperName}.Register(state);");
        foreach (Type c in node.Callbacks)
            w.Line($"state.RegFunction(\"{TypeNames.CallbackName(c)}\", &{list.FactoryClass}.{TypeNames.CreatorName(c)}_New);");
        foreach (ModuleNode child in node.Children)
        {
            w.Line($"state.BeginModule(\"{child.Name}\");");
            Module(w, child);
            w.Line("state.EndModule();");
        }
    }

    static string LoaderName(BoundType t) => "Load_" + t.WrapperName;
}
