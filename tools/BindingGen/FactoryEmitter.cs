/*
 * Generates the class that turns Lua functions into .NET delegates. Emit writes the shared table
 * with its Init and Register methods, then has CallbackType write a target class and its
 * surrounding functions for each callback type in the list. Invoker supplies the bodies of the
 * target's two call methods. Names are built from TypeNames.CreatorName plus a suffix, and
 * BinderEmitter refers to the "_New" functions in the same way, so a suffix has to change in every
 * place at once.
 */
using System.Reflection;

namespace BindingGen;

/// <summary>
/// Writes the delegate factory of a binding list: the registration of every callback type, and per type
/// its wrapper class (pushes the arguments, calls the Lua function, reads the result), creator, shared
/// no-op callback, type check, push and script-callable constructor.
/// </summary>
public sealed class FactoryEmitter(BindingList list)
{
    public string Emit()
    {
        var w = new CodeWriter();
        WrapperEmitter.Preamble(w, list);
        string cls = list.FactoryClass;
        w.Line("/// <summary>Turns Lua functions, alone or with a self table, into callbacks of the registered callback types.</summary>");
        w.Line(CodeWriter.GeneratedAttribute);
        w.Block($"public sealed unsafe class {cls}", () =>
        {
            // The creators, checks and pushes are instance methods, so Register needs an object to
            // take them from; this single instance serves them all.
            w.Line($"static readonly {cls} factory = new();");
            w.Line();
            w.Line("/// <summary>The creators by callback type, and the creation and removal every callback type shares.</summary>");
            w.Line("public static readonly DelegateTable Table = new();");
            w.Line();
            w.Line("/// <summary>Fills the table and makes it the delegate factory of <paramref name=\"state\"/>.</summary>");
            w.Block("public static void Init(LuaState state)", () =>
            {
                // The table is filled before the state receives it. It is static, so every state
                // passed to Init shares the same one.
                w.Line("Register();");
                w.Line("state.Hooks.DelegateFactory = Table;");
            });
            w.Line();
            w.Block("public static void Register()", Registration(w));
            w.Line();
            w.Line("public static Delegate CreateDelegate(Type t, LuaFunction func) => Table.CreateDelegate(t, func);");
            w.Line();
            w.Line("public static Delegate CreateDelegate(Type t, LuaFunction func, LuaTable self) => Table.CreateDelegate(t, func, self);");
            w.Line();
            w.Line("public static Delegate RemoveDelegate(Delegate obj, LuaFunction func) => Table.RemoveDelegate(obj, func);");
            w.Line();
            w.Line("public static Delegate RemoveDelegate(Delegate obj, Delegate dg) => Table.RemoveDelegate(obj, dg);");
            foreach (Type c in list.Callbacks) CallbackType(w, c);
        });
        return w.ToString();
    }

    /// <summary>
    /// Returns an action instead of writing at once, so that the lines are written when Block runs
    /// it and land inside the body of Register.
    /// </summary>
    Action Registration(CodeWriter w) => () =>
    {
        // Each Init call runs Register again on the same static table; clearing it first means the
        // entries are added to an empty one.
        w.Line("Table.Clear();");
        foreach (Type c in list.Callbacks) w.Line($"Table.Add(typeof({TypeNames.CSharp(c)}), factory.{TypeNames.CreatorName(c)});");
        foreach (Type c in list.Callbacks) w.Line($"LuaTraits<{TypeNames.CSharp(c)}>.Creator = factory.{TypeNames.CreatorName(c)};");
        foreach (Type c in list.Callbacks) w.Line($"LuaTraits<{TypeNames.CSharp(c)}>.Check = factory.{TypeNames.CreatorName(c)}_Check;");
        foreach (Type c in list.Callbacks) w.Line($"LuaTraits<{TypeNames.CSharp(c)}>.Push = factory.{TypeNames.CreatorName(c)}_Push;");
    };

    static void CallbackType(CodeWriter w, Type c)
    {
        string name = TypeNames.CreatorName(c), type = TypeNames.CSharp(c), target = name + "_Target";
        // A delegate type's Invoke method has the signature of the delegate itself. The lookup is
        // never null as long as the list holds only concrete delegate types.
        MethodInfo invoke = c.GetMethod("Invoke")!;
        ParameterInfo[] ps = invoke.GetParameters();
        // Parameters are numbered instead of keeping their own names, which could be C# keywords
        // or clash with func, self or ret in the generated bodies. Invoker counts the same way, so
        // param0 there is the first parameter here.
        string parameters = string.Join(", ", ps.Select((p, i) => $"{TypeNames.CSharp(p.ParameterType)} param{i}"));
        string ret = TypeNames.CSharp(invoke.ReturnType);

        w.Line();
        w.Line($"// ---- {TypeNames.Dotted(c)} ----");
        w.Line();
        w.Block($"sealed class {target} : LuaDelegate", () =>
        {
            w.Line($"public {target}(LuaFunction func) : base(func) {{ }}");
            w.Line();
            w.Line($"public {target}(LuaFunction func, LuaTable self) : base(func, self) {{ }}");
            w.Line();
            Invoker(w, $"public {ret} Call({parameters})", invoke, withSelf: false);
            w.Line();
            Invoker(w, $"public {ret} CallWithSelf({parameters})", invoke, withSelf: true);
        });
        w.Line();
        w.Line($"static {type} {name}_Empty;");
        w.Line();
        w.Block($"public {type} {name}(LuaFunction func, LuaTable self, bool flag)", () =>
        {
            // An anonymous method without a parameter list converts to delegate types whatever
            // their ordinary parameters, so one text serves many signatures; a callback with a
            // result only needs a default to return. The generated creator caches it, so a null
            // function gives the same delegate each time.
            string noop = invoke.ReturnType == typeof(void) ? "delegate { }" : "delegate { return default; }";
            w.Line($"if (func == null) return {name}_Empty ??= {noop};");
            w.Line($"{target} target;");
            w.Line($"{type} d;");
            w.Block("if (flag)", () =>
            {
                w.Line($"target = new {target}(func, self);");
                w.Line("d = target.CallWithSelf;");
            });
            w.Block("else", () =>
            {
                w.Line($"target = new {target}(func);");
                w.Line("d = target.Call;");
            });
            // Has to follow the branches, because d.Method tells which of Call and CallWithSelf
            // was chosen.
            w.Line("target.method = d.Method;");
            w.Line("return d;");
        });
        w.Line();
        w.Line($"bool {name}_Check(IntPtr L, int pos) => DelegateTable.IsCallback<{type}>(L, pos);");
        w.Line();
        w.Line($"void {name}_Push(IntPtr L, {type} o) => LuaStack.PushDelegate(L, o);");
        w.Line();
        // Public and static, unlike the check and push functions, because the binder takes its
        // address from another class.
        w.Function($"{name}_New", "LuaErrors.Convert(L, e)", () => w.Line($"return Table.Construct<{type}>(L);"), "public static");
    }

    /// <summary>
    /// An invoke method. Up to four arguments (three and a result) go through the layer's whole calls,
    /// by their static types; arrays must reach Lua as array objects, which only the step-by-step protocol does.
    /// </summary>
    static void Invoker(CodeWriter w, string signature, MethodInfo invoke, bool withSelf)
    {
        ParameterInfo[] ps = invoke.GetParameters();
        bool hasResult = invoke.ReturnType != typeof(void);
        // The self argument is put in front and skipped again when not wanted. With two parameters
        // the list is self, param0, param1 or just param0, param1.
        var args = ps.Select((p, i) => $"param{i}").Prepend("self").Skip(withSelf ? 0 : 1).ToList();
        // The count includes self, so the two methods of one callback type can take different
        // routes: with four parameters and no result, Call has four arguments and uses the short
        // form, while CallWithSelf has five and goes step by step.
        if (!ps.Any(p => p.ParameterType.IsArray) && args.Count <= (hasResult ? 3 : 4))
        {
            if (!hasResult)
            {
                w.Line($"{signature} => func.Call({string.Join(", ", args)});");
                return;
            }
            // The type arguments must line up with args, with the result type added last. An int
            // parameter and a bool result with self give func.Invoke<LuaTable, int, bool>(self,
            // param0).
            var types = ps.Select(p => TypeNames.CSharp(p.ParameterType)).Prepend("LuaTable").Skip(withSelf ? 0 : 1).Append(TypeNames.CSharp(invoke.ReturnType));
            w.Line($"{signature} => func.Invoke<{string.Join(", ", types)}>({string.Join(", ", args)});");
            return;
        }
        w.Block(signature, () =>
        {
            // The generated order is fixed: arguments are pushed between BeginPCall and PCall,
            // self first, then the parameters from left to right.
            w.Line("func.BeginPCall();");
            if (withSelf) w.Line("func.Push(self);");
            for (int i = 0; i < ps.Length; i++) w.Line(PushArgument(ps[i].ParameterType, $"param{i}"));
            w.Line("func.PCall();");
            if (!hasResult)
            {
                w.Line("func.EndPCall();");
                return;
            }
            // The result goes into a local because it must be read before EndPCall closes the
            // call, and the return can only come after that.
            w.Line($"{TypeNames.CSharp(invoke.ReturnType)} ret = {ReadResult(invoke.ReturnType)};");
            w.Line("func.EndPCall();");
            w.Line("return ret;");
        });
    }

    /// <summary>How each argument reaches Lua: numbers and text by their own pushes, arrays as array objects, the rest by type.</summary>
    static string PushArgument(Type type, string arg)
    {
        if (type == typeof(int) || type == typeof(short) || type == typeof(ushort) || type == typeof(byte) || type == typeof(sbyte))
            return $"func.Push({arg});";
        // A uint is widened to long because values above 2147483647 do not fit an int. A ulong is
        // not listed and falls through to PushArgument.
        if (type == typeof(uint) || type == typeof(long)) return $"func.Push((long){arg});";
        if (type == typeof(float) || type == typeof(double)) return $"func.Push((double){arg});";
        // Lua receives the character's numeric code, not text: 'A' arrives as 65.
        if (type == typeof(char)) return $"func.Push((int){arg});";
        if (type == typeof(bool) || type == typeof(string)) return $"func.Push({arg});";
        // Matches LuaRef and everything derived from it; the cast makes them all use the same Push
        // overload.
        if (typeof(Lua.LuaRef).IsAssignableFrom(type)) return $"func.Push((LuaRef){arg});";
        if (type.IsArray) return $"DelegateTable.PushArray(func, {arg});";
        return $"func.PushArgument({arg});";
    }

    /// <summary>
    /// Serves only the step-by-step form; in the short form func.Invoke delivers the result itself.
    /// </summary>
    static string ReadResult(Type type) => type == typeof(bool) ? "func.CheckBoolean()" : $"func.CheckResult<{TypeNames.CSharp(type)}>()";
}
