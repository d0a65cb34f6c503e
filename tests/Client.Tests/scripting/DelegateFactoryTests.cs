/*
 * Puts each delegate type registered in DelegateFactory.Table through a real call into Lua, using
 * reflection, and then pins down single argument conversions. The constructor runs
 * DelegateFactory.Init on a new LuaState before Start, and every test has its own host and state.
 * CallbackTypes supplies the types, Sample builds their arguments, and Result and Expected
 * describe one return value from the Lua side and the .NET side, so those two must change
 * together.
 */
using Engine;
using Engine.Rendering;
using Lua;

namespace Client.Tests.scripting;

/// <summary>The client's delegate factory: every registered callback type calls its Lua function with its arguments.</summary>
public sealed class DelegateFactoryTests : IDisposable
{
    // A context of the test's own, on the test's thread: the one an earlier test left may belong to another thread.
    readonly HeadlessHost host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the state is created.
    /// Dispose goes the other way and closes the state first.
    /// </summary>
    readonly LuaState lua = new();

    public DelegateFactoryTests()
    {
        DelegateFactory.Init(lua);
        lua.Start();
    }

    public void Dispose()
    {
        lua.Dispose();
        host.Dispose();
    }

    public static TheoryData<Type> CallbackTypes()
    {
        // The theory data is read from a static member, without an instance whose constructor
        // would have run Init, so the table is filled here.
        DelegateFactory.Register();
        return new TheoryData<Type>(DelegateFactory.Table.Types);
    }

    [Fact]
    public void InitRegistersEveryCallbackTypeOnce()
    {
        // Init has already run in the constructor, which makes this a repeated registration. The
        // count has to stay at 53.
        DelegateFactory.Register();
        Assert.Equal(53, DelegateFactory.Table.Count);
        Assert.True(DelegateFactory.Table.IsRegistered(typeof(UIEventListener.VoidDelegate)));
        Assert.True(DelegateFactory.Table.IsRegistered(typeof(Func<bool>)));
        Assert.True(DelegateFactory.Table.IsRegistered(typeof(Action<int, Engine.UI.RectTransform>)));
        Assert.True(DelegateFactory.Table.IsRegistered(typeof(Action<float, float>)));
    }

    [Theory]
    [MemberData(nameof(CallbackTypes))]
    public void CallbackPassesItsArgumentsAndSelf(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        object?[] args = invoke.GetParameters().Select(p => Sample(p.ParameterType)).ToArray();
        // select('#', ...) counts nil arguments too, so reference parameters sampled as null are
        // still counted.
        var func = lua.DoString<LuaFunction>($"return function(...) count = select('#', ...) first = ... return {Result(invoke.ReturnType)} end");

        // For Action<bool, string, byte[]> this call must count 3, and the one with a self table
        // 4. DynamicInvoke returns null for a void delegate, which agrees with Expected.
        object? plain = DelegateFactory.CreateDelegate(type, func).DynamicInvoke(args);
        Assert.Equal((double)args.Length, lua["count"]);
        Assert.Equal(Expected(invoke.ReturnType), plain);

        var self = lua.NewTable();
        object? withSelf = DelegateFactory.CreateDelegate(type, func, self).DynamicInvoke(args);
        Assert.Equal((double)args.Length + 1, lua["count"]);
        Assert.Equal(self, lua["first"]);
        Assert.Equal(Expected(invoke.ReturnType), withSelf);
    }

    [Fact]
    public void TextInputValidationSeesTheCharacterCodeAndReturnsACharacter()
    {
        var validate = (Engine.UI.InputField.ValidateInputCallback)DelegateFactory.CreateDelegate(typeof(Engine.UI.InputField.ValidateInputCallback),
            lua.DoString<LuaFunction>("return function(text, index, c) seen = c return 65 end"));
        Assert.Equal('A', validate("ab", 2, 'z'));
        // Lua receives the character as its numeric code, read back as a double, and the returned
        // 65 becomes 'A'.
        Assert.Equal((double)'z', lua["seen"]);
    }

    [Fact]
    public void ByteArrayArgumentIsAnArrayObjectNotAString()
    {
        var done = (Action<bool, string, byte[]>)DelegateFactory.CreateDelegate(typeof(Action<bool, string, byte[]>),
            lua.DoString<LuaFunction>("return function(ok, text, bytes) seen = type(bytes) .. bytes.Length end"));
        done(true, "", [1, 2, 3]);
        // Lua strings can carry raw bytes, so the type is checked as well as the length: scripts
        // get an object with a Length member.
        Assert.Equal("userdata3", lua["seen"]);
    }

    [Fact]
    public void DestroyedEngineObjectArgumentIsNil()
    {
        var callback = (Action<EngineObject>)DelegateFactory.CreateDelegate(typeof(Action<EngineObject>),
            lua.DoString<LuaFunction>("return function(o) seen = tostring(o) end"));
        var go = new SceneObject("gone");
        EngineObject.DestroyImmediate(go);
        // The C# variable still refers to the destroyed object; the conversion to Lua is what
        // turns it into nil.
        callback(go);
        Assert.Equal("nil", lua["seen"]);
    }

    /// <summary>
    /// Value types get their zero default, which also covers enums and structs. Reference types
    /// other than string are passed as null.
    /// </summary>
    static object? Sample(Type type) =>
        type == typeof(string) ? "text" : type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// 65 serves both int and char results. Everything else, void included, returns nil, so a
    /// callback type with another value-type result needs a branch here and in Expected.
    /// </summary>
    static string Result(Type type) =>
        type == typeof(bool) ? "true" : type == typeof(int) || type == typeof(char) ? "65" : "nil";

    static object? Expected(Type type) =>
        type == typeof(bool) ? true : type == typeof(int) ? 65 : type == typeof(char) ? 'A' : null;
}
