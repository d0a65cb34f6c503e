using System.Globalization;
using System.Reflection;

namespace BindingGen;

/// <summary>Writes one bound type's wrapper: its registration and one script-callable function per entry.</summary>
public sealed class WrapperEmitter(BindingList list)
{
    public string Emit(BoundType t)
    {
        var w = new CodeWriter();
        Preamble(w, list);
        w.Line(CodeWriter.GeneratedAttribute);
        w.Block($"public static unsafe class {t.WrapperName}", () =>
        {
            w.Block("public static void Register(LuaState state)", () => Registration(w, t));
            if (t.Form == BindingForm.Enumeration) EnumFunctions(w, t);
            foreach (MethodGroup g in t.Methods) MethodFunction(w, t, g);
            if (t.Constructors is { } ctors) MethodFunction(w, t, ctors);
            if (t.Equality) EqualityFunction(w, t);
            if (t.ToStringEntry)
            {
                w.Line();
                w.Function("__tostring", "LuaErrors.Convert(L, e)", () => w.Line("return WrapSupport.ObjectText(L);"));
            }
            foreach (Variable v in t.Variables.Where(v => !v.IsConstant || v.Constant is null)) VariableFunctions(w, t, v);
            foreach (EventBinding e in t.Events) EventFunctions(w, t, e);
        });
        return w.ToString();
    }

    public static void Preamble(CodeWriter w, BindingList list)
    {
        foreach (string line in CodeWriter.Header.Split('\n', StringSplitOptions.RemoveEmptyEntries)) w.Line(line);
        w.Line("using System;");
        w.Line("using System.Runtime.InteropServices;");
        w.Line("using Lua;");
        w.Line();
        if (list.Namespace is { } ns)
        {
            w.Line($"namespace {ns};");
            w.Line();
        }
    }

    void Registration(CodeWriter w, BoundType t)
    {
        string type = TypeNames.CSharp(t.Type);
        switch (t.Form)
        {
            case BindingForm.Enumeration:
                w.Line($"state.BeginEnum(typeof({type}));");
                foreach (FieldInfo f in t.EnumValues) w.Line($"state.RegVar(\"{f.Name}\", &get_{f.Name}, null);");
                w.Line("state.RegFunction(\"IntToEnum\", &_IntToEnum);");
                w.Line("state.EndEnum();");
                w.Line($"LuaTraits<{type}>.Check = CheckType;");
                w.Line($"LuaTraits<{type}>.Push = Push;");
                return;
            case BindingForm.StaticLibrary:
                w.Line($"state.BeginStaticLibs(\"{t.LuaName}\");");
                break;
            default:
                string baseType = t.Base is null ? "null" : $"typeof({TypeNames.CSharp(t.Base)})";
                string name = t.LuaName == TypeNames.Plain(t.Type) ? "" : $", \"{t.LuaName}\"";
                w.Line($"state.BeginClass(typeof({type}), {baseType}{name});");
                break;
        }
        foreach (MethodGroup g in t.Methods) w.Line($"state.RegFunction(\"{g.LuaName}\", &{g.FunctionName});");
        if (t.Constructors is { } ctors) w.Line($"state.RegFunction(\"New\", &{ctors.FunctionName});");
        if (t.Indexer is { } indexer)
            w.Line($"state.RegIndexer(&{indexer.Get.FunctionName}, {(indexer.Set is null ? "null" : "&" + indexer.Set.FunctionName)});");
        if (t.Equality) w.Line("state.RegFunction(\"__eq\", &__eq);");
        if (t.ToStringEntry) w.Line("state.RegFunction(\"__tostring\", &__tostring);");
        foreach (Variable v in t.Variables)
        {
            if (v.Constant is { } value) w.Line($"state.RegConstant(\"{v.LuaName}\", {Literal(value)});");
            else w.Line($"state.RegVar(\"{v.LuaName}\", {(v.CanRead ? "&get_" + Id(v.LuaName) : "null")}, {(v.CanWrite ? "&set_" + Id(v.LuaName) : "null")});");
        }
        foreach (EventBinding e in t.Events) w.Line($"state.RegVar(\"{e.LuaName}\", &get_{Id(e.LuaName)}, &set_{Id(e.LuaName)});");
        foreach (Type c in t.CallbackConstructors) w.Line($"state.RegFunction(\"{TypeNames.CallbackName(c)}\", &{list.FactoryClass}.{TypeNames.CreatorName(c)}_New);");
        w.Line(t.Form == BindingForm.StaticLibrary ? "state.EndStaticLibs();" : "state.EndClass();");
    }

    // ---- functions and constructors ----

    static void MethodFunction(CodeWriter w, BoundType t, MethodGroup g)
    {
        bool ctor = g.Overloads[0].IsConstructor || g.Overloads[0].IsDefaultValue;
        string noMatch = ctor
            ? $"LuaErrors.InvalidCtorArguments(\"{t.Dotted}\")"
            : $"LuaErrors.InvalidMethodArguments(\"{t.Dotted}\", \"{g.LuaName}\")";
        // .NET exceptions reach scripts naming the bound member (their own text names the argument).
        string convert = $"LuaErrors.Convert(L, e, \"{t.Dotted}.{(ctor ? "New" : g.LuaName)}\")";
        w.Line();
        w.Function(g.FunctionName, convert, () =>
        {
            if (g.IsSingle && !ctor)
            {
                w.Line($"LuaStack.CheckArgsCount(L, {g.Overloads[0].FixedCount});");
                Call(w, t, g.Overloads[0], strict: true);
                return;
            }
            w.Line("int count = LuaStack.Top(L);");
            w.Line();
            foreach (Overload o in g.Overloads)
            {
                w.Block($"if ({Condition(o)})", () => Call(w, t, o, strict: !o.NeedsTypeTest));
                w.Line();
            }
            w.Line($"return LuaErrors.Raise(L, {noMatch});");
        });
    }

    /// <summary>When an overload is taken: its argument count and, when another overload may take the same count, its types.</summary>
    static string Condition(Overload o)
    {
        var parts = new List<string> { o.HasParams ? $"count >= {o.FixedCount}" : $"count == {o.FixedCount}" };
        if (o.NeedsTypeTest)
        {
            ParameterInfo[] ps = o.Parameters;
            for (int i = 0; i < ps.Length; i++)
            {
                if (ps[i].IsOut && !ps[i].IsIn) continue;
                if (o.HasParams && i == ps.Length - 1)
                    parts.Add($"WrapSupport.AreAll<{TypeNames.CSharp(ps[i].ParameterType.GetElementType()!)}>(L, {Position(o, i)})");
                else
                    parts.Add(Marshalling.Is(Plain(ps[i].ParameterType), Position(o, i).ToString(CultureInfo.InvariantCulture)));
            }
        }
        return string.Join(" && ", parts);
    }

    static void Call(CodeWriter w, BoundType t, Overload o, bool strict)
    {
        string type = TypeNames.CSharp(t.Type);
        if (!o.IsStatic)
            w.Line(t.Type.IsValueType ? $"{type} obj = LuaStack.CheckValue<{type}>(L, 1);" : $"{type} obj = WrapSupport.CheckSelf<{type}>(L);");
        ParameterInfo[] ps = o.Parameters;
        var args = new List<string>();
        for (int i = 0; i < ps.Length; i++)
        {
            Type pt = Plain(ps[i].ParameterType);
            string cs = TypeNames.CSharp(pt), pos = Position(o, i).ToString(CultureInfo.InvariantCulture);
            if (IsOut(ps[i])) w.Line($"{cs} arg{i};");
            else if (o.HasParams && i == ps.Length - 1) w.Line($"{cs} arg{i} = WrapSupport.CheckParams<{TypeNames.CSharp(pt.GetElementType()!)}>(L, {pos});");
            else w.Line($"{cs} arg{i} = {(strict ? Marshalling.Check(pt, pos) : Marshalling.To(pt, pos))};");
            args.Add((IsOut(ps[i]) ? "out " : ps[i].ParameterType.IsByRef && !ps[i].IsIn ? "ref " : "") + $"arg{i}");
        }
        args.AddRange(o.Defaulted.Select(DefaultArgument));
        string call = CallExpression(t, o, args);
        Type ret = o.IsConstructor || o.IsDefaultValue ? t.Type : o.ReturnType;
        int results = (ret == typeof(void) ? 0 : 1) + ps.Count(p => p.ParameterType.IsByRef && !p.IsIn);
        var released = Enumerable.Range(0, ps.Length).Where(i => !IsOut(ps[i]) && Marshalling.Releases(ps[i])).ToList();
        // The references read for the call are released once it returns, after the results are pushed
        // (a result may be one of them).
        if (released.Count == 0)
        {
            CallAndPush(w, t, o, call, ret);
        }
        else
        {
            w.Block("try", () => CallAndPush(w, t, o, call, ret));
            w.Block("finally", () =>
            {
                foreach (int i in released) w.Line(Marshalling.Release(Plain(ps[i].ParameterType), $"arg{i}") + ";");
            });
        }
        w.Line($"return {results};");
    }

    static void CallAndPush(CodeWriter w, BoundType t, Overload o, string call, Type ret)
    {
        if (ret == typeof(void))
        {
            w.Line(call + ";");
        }
        else
        {
            w.Line($"{TypeNames.CSharp(ret)} o = {call};");
            w.Line(Marshalling.Push(ret, "o") + ";");
        }
        if (!o.IsStatic && t.Type.IsValueType) w.Line("LuaStack.WriteBack(L, 1, obj);");
        ParameterInfo[] ps = o.Parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            if (!ps[i].ParameterType.IsByRef || ps[i].IsIn) continue;
            w.Line(Marshalling.Push(Plain(ps[i].ParameterType), $"arg{i}") + ";");
        }
    }

    static string CallExpression(BoundType t, Overload o, List<string> args)
    {
        string type = TypeNames.CSharp(t.Type);
        if (o.IsDefaultValue) return $"new {type}()";
        if (o.IsConstructor) return $"new {type}({string.Join(", ", args)})";
        if (o.Method is MethodInfo { IsSpecialName: true } accessor)
        {
            return accessor.ReturnType == typeof(void)
                ? $"obj[{string.Join(", ", args.SkipLast(1))}] = {args[^1]}"
                : $"obj[{string.Join(", ", args)}]";
        }
        return $"{(o.IsStatic ? type : "obj")}.{TypeNames.Member(o.Method!.Name)}({string.Join(", ", args)})";
    }

    static int Position(Overload o, int parameter) => parameter + 1 + (o.IsStatic ? 0 : 1);

    static bool IsOut(ParameterInfo p) => p.IsOut && !p.IsIn && p.ParameterType.IsByRef;

    static Type Plain(Type t) => t.IsByRef ? t.GetElementType()! : t;

    static void EqualityFunction(CodeWriter w, BoundType t)
    {
        w.Line();
        string body = t.Type.IsValueType ? $"WrapSupport.ValueEquals<{TypeNames.CSharp(t.Type)}>(L)" : "WrapSupport.ObjectEquals(L)";
        w.Function("__eq", "LuaErrors.Convert(L, e)", () => w.Line($"return {body};"));
    }

    // ---- variables and events ----

    static void VariableFunctions(CodeWriter w, BoundType t, Variable v)
    {
        string type = TypeNames.CSharp(t.Type);
        string owner = v.IsStatic ? type : "obj";
        string convert = v.IsStatic ? "LuaErrors.Convert(L, e)" : $"LuaErrors.ConvertIndex(L, e, \"{v.LuaName}\")";
        if (v.CanRead)
        {
            w.Line();
            w.Function("get_" + Id(v.LuaName), convert, () =>
            {
                if (!v.IsStatic) w.Line(SelfLenient(t));
                w.Line(Marshalling.Push(v.Type, $"{owner}.{TypeNames.Member(v.Member.Name)}") + ";");
                w.Line("return 1;");
            });
        }
        if (v.CanWrite)
        {
            w.Line();
            w.Function("set_" + Id(v.LuaName), convert, () =>
            {
                if (!v.IsStatic) w.Line(SelfLenient(t));
                w.Line($"{owner}.{TypeNames.Member(v.Member.Name)} = {Marshalling.Check(v.Type, "2")};");
                if (!v.IsStatic && t.Type.IsValueType) w.Line("LuaStack.WriteBack(L, 1, obj);");
                w.Line("return 0;");
            });
        }
    }

    static void EventFunctions(CodeWriter w, BoundType t, EventBinding e)
    {
        string type = TypeNames.CSharp(t.Type), handler = TypeNames.CSharp(e.DelegateType);
        string owner = e.IsStatic ? type : "obj";
        string convert = e.IsStatic ? "LuaErrors.Convert(L, e)" : $"LuaErrors.ConvertIndex(L, e, \"{e.LuaName}\")";
        w.Line();
        w.Function("get_" + Id(e.LuaName), convert, () =>
        {
            w.Line($"LuaStack.PushEvent(L, typeof({handler}));");
            w.Line("return 1;");
        });
        w.Line();
        w.Function("set_" + Id(e.LuaName), convert, () =>
        {
            if (!e.IsStatic) w.Line(SelfLenient(t));
            w.Line($"LuaEvent ev = WrapSupport.CheckEvent(L, \"{t.Dotted}\", \"{e.Event.Name}\");");
            string member = TypeNames.Member(e.Event.Name);
            w.Line($"if (ev?.Op == LuaEventOp.Add) {owner}.{member} += ({handler})ev.Callback;");
            w.Line($"else if (ev?.Op == LuaEventOp.Remove) {owner}.{member} -= ({handler})ev.Callback;");
            w.Line("return 0;");
        });
    }

    /// <summary>Variables read their object without a type test: a missing one becomes "attempt to index".</summary>
    static string SelfLenient(BoundType t)
    {
        string type = TypeNames.CSharp(t.Type);
        return t.Type.IsValueType ? $"{type} obj = LuaStack.CheckValue<{type}>(L, 1);" : $"{type} obj = ({type})LuaStack.ToObject(L, 1);";
    }

    // ---- enumerations ----

    static void EnumFunctions(CodeWriter w, BoundType t)
    {
        string type = TypeNames.CSharp(t.Type);
        foreach (FieldInfo f in t.EnumValues)
        {
            w.Line();
            w.Function($"get_{f.Name}", "LuaErrors.Convert(L, e)", () =>
            {
                w.Line($"LuaStack.PushEnum(L, {type}.{TypeNames.Member(f.Name)});");
                w.Line("return 1;");
            });
        }
        Type underlying = Enum.GetUnderlyingType(t.Type);
        w.Line();
        w.Function("_IntToEnum", "LuaErrors.Convert(L, e)", () =>
        {
            w.Line($"{TypeNames.CSharp(underlying)} arg0 = {Marshalling.Check(underlying, "1")};");
            w.Line($"LuaStack.PushEnum(L, ({type})arg0);");
            w.Line("return 1;");
        });
        w.Line();
        w.Line($"static bool CheckType(IntPtr L, int pos) => LuaStack.IsEnum<{type}>(L, pos);");
        w.Line();
        w.Line($"static void Push(IntPtr L, {type} value) => LuaStack.PushEnum(L, value);");
    }

    static string Id(string name) => Discovery.Identifier(name);

    /// <summary>A constant as a C# literal: integers stay integers in Lua, floating values stay floats.</summary>
    static string Literal(object value)
    {
        switch (value)
        {
            case string s:
                return SymbolDisplay(s);
            case float or double:
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsNaN(d)) return "double.NaN";
                if (double.IsInfinity(d)) return d > 0 ? "double.PositiveInfinity" : "double.NegativeInfinity";
                string text = d.ToString("R", CultureInfo.InvariantCulture);
                return text.Contains('.') || text.Contains('E') ? text : text + ".0";
            case ulong u when u > long.MaxValue:
                return $"unchecked((long){u}UL)";
            default:
                return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + "L";
        }
    }

    /// <summary>
    /// A left-out optional parameter's declared default, typed so that the call names exactly the
    /// method the form belongs to.
    /// </summary>
    static string DefaultArgument(ParameterInfo p)
    {
        Type type = p.ParameterType;
        string cs = TypeNames.CSharp(type);
        object? value = p.HasDefaultValue ? p.RawDefaultValue : null;
        if (value is null) return $"default({cs})";
        if (type.IsEnum)
        {
            object member = Enum.ToObject(type, value);
            return Enum.IsDefined(type, member) ? $"{cs}.{TypeNames.Member(member.ToString()!)}" : $"({cs})({Literal(value)})";
        }
        return value switch
        {
            bool b => b ? "true" : "false",
            string text => SymbolDisplay(text),
            char c => $"(char){(int)c}",
            float f when float.IsFinite(f) => f.ToString("R", CultureInfo.InvariantCulture) + "F",
            float f => float.IsNaN(f) ? "float.NaN" : f > 0 ? "float.PositiveInfinity" : "float.NegativeInfinity",
            double d when double.IsFinite(d) => Literal(value) + "D",
            double => Literal(value),
            int => Literal(value)[..^1],
            long => Literal(value),
            uint or ulong => Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + (value is uint ? "U" : "UL"),
            short or ushort or byte or sbyte => $"({cs})({Literal(value)[..^1]})",
            _ => throw new ArgumentException($"{p.Member.DeclaringType}.{p.Member.Name}: no literal for the default {value} of parameter {p.Name}"),
        };
    }

    static string SymbolDisplay(string s) =>
        "\"" + string.Concat(s.Select(c => c switch
        {
            '"' => "\\\"", '\\' => "\\\\", '\n' => "\\n", '\r' => "\\r", '\t' => "\\t",
            < ' ' => $"\\u{(int)c:x4}",
            _ => c.ToString(),
        })) + "\"";
}
