/*
 * Pins the rules by which Discovery turns a .NET type into a BoundType: overload order, shorter
 * forms for optional parameters, the chosen base, equality and the warnings for what cannot be
 * bound. Most tests go through the Discover helper, which takes a type from the fixture's binding
 * list and uses a new Discovery for each call. Tests about warnings build a small list around a
 * private nested class and keep the Discovery, because the warnings are read from it afterwards.
 * The naming tests call TypeNames directly.
 */
using BindingGen;
using Fixture;

namespace Tools.Tests.BindingGen;

public class DiscoveryTests
{
    /// <summary>
    /// Single throws if the type is not in the fixture's list, so a type used with this helper must
    /// be registered there first.
    /// </summary>
    static BoundType Discover(Type type) =>
        new Discovery(FixtureBindings.List).Discover(FixtureBindings.List.Types.Single(t => t.Type == type));

    [Fact]
    public void OverloadsAreTriedFewerArgumentsFirstAndTestedOnlyWhenCountsCollide()
    {
        MethodGroup describe = Discover(typeof(Widget)).Methods.Single(g => g.LuaName == "Describe");

        // The two one-argument overloads come before the two-argument one. Only those two share a
        // count and need their argument types tested; for the third the count decides alone.
        Assert.Equal(["String", "Type", "String,Int32"],
            describe.Overloads.Select(o => string.Join(",", o.Parameters.Select(p => p.ParameterType.Name))));
        Assert.Equal([true, true, false], describe.Overloads.Select(o => o.NeedsTypeTest));
    }

    [Fact]
    public void ObjectParametersGoAfterExactOnes()
    {
        MethodGroup equals = Discover(typeof(Size)).Methods.Single(g => g.LuaName == "Equals");
        // An object parameter accepts a Size as well, so trying it first would keep the exact
        // overload from being reached.
        Assert.Equal([typeof(Size), typeof(object)], equals.Overloads.Select(o => o.Parameters[0].ParameterType));
    }

    [Fact]
    public void TrailingOptionalParametersGiveShorterFormsTriedFirst()
    {
        MethodGroup label = Discover(typeof(Widget)).Methods.Single(g => g.LuaName == "Label");
        // The fixed count and the number of defaulted parameters add up to 6 in each form, from 2
        // + 4 to 6 + 0. The counts all differ, so no form needs a type test.
        Assert.Equal([2, 3, 4, 5, 6], label.Overloads.Select(o => o.FixedCount));
        Assert.Equal([4, 3, 2, 1, 0], label.Overloads.Select(o => o.Defaulted.Length));
        Assert.All(label.Overloads, o => Assert.False(o.NeedsTypeTest));

        // The one-argument call is the overload declared with one parameter, not the other's shorter form.
        MethodGroup pad = Discover(typeof(Widget)).Methods.Single(g => g.LuaName == "Pad");
        // The shorter form of the two-parameter overload would appear here as (2, 1); it gives way
        // to the overload really declared with one parameter.
        Assert.Equal([(1, 0), (2, 0)], pad.Overloads.Select(o => (o.Declared.Length, o.Defaulted.Length)));
    }

    /// <summary>
    /// Both overloads shorten to Show(int), so exactly that form collides, while the full forms
    /// still differ in their second parameter.
    /// </summary>
    sealed class Clashing
    {
        public void Show(int a, bool b = false) { }
        public void Show(int a, string c = "") { }
    }

    [Fact]
    public void ShorterFormsThatTakeTheSameArgumentsKeepTheFirstDeclared()
    {
        var list = new BindingList { Types = [new(typeof(Clashing))] };
        var discovery = new Discovery(list);

        MethodGroup show = discovery.Discover(list.Types[0]).Methods.Single(g => g.LuaName == "Show");

        // The fixed counts include self, so the one-argument call has 2. It comes from the bool
        // overload, which is declared first, and both full forms follow with 3.
        Assert.Equal([(2, typeof(bool)), (3, typeof(bool)), (3, typeof(string))],
            show.Overloads.Select(o => (o.FixedCount, o.Declared[1].ParameterType)));
        Assert.Contains(discovery.Warnings, w => w.Contains("Show", StringComparison.Ordinal) && w.Contains("the first declared is bound", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null is expected for Size and Suit, whereas a class with no nearer bound base, such as
    /// Widget, gives object. Manager shows that a bound generic instantiation can be the base.
    /// </summary>
    [Theory]
    [InlineData(typeof(Button), typeof(Widget))]
    [InlineData(typeof(Widget), typeof(object))]
    [InlineData(typeof(Manager), typeof(Singleton<Manager>))]
    [InlineData(typeof(Size), null)]
    [InlineData(typeof(Suit), null)]
    public void BaseIsTheNearestBoundBase(Type type, Type? expected) => Assert.Equal(expected, Discover(type).Base);

    [Fact]
    public void ValueTypeGetsItsImplicitConstructorAndEquality()
    {
        BoundType size = Discover(typeof(Size));
        // A struct can be created without arguments even if it declares no such constructor, so
        // discovery has to add that overload itself and marks it IsDefaultValue.
        Assert.Contains(size.Constructors!.Overloads, o => o.IsDefaultValue);
        Assert.True(size.Equality);
        Assert.False(Discover(typeof(Grid)).Equality);
        Assert.True(Discover(typeof(Button)).Equality);
    }

    /// <summary>
    /// The creator name is the owner module and the callback name joined, with dots turned into
    /// underscores: Fixture.Widget and ChangedHandler give Fixture_Widget_ChangedHandler.
    /// </summary>
    [Theory]
    [InlineData(typeof(Action<bool, string, byte[]>), "Action_bool_string_bytes", "System_Action_bool_string_bytes", "System")]
    [InlineData(typeof(Action<Size>), "Action_Fixture_Size", "System_Action_Fixture_Size", "System")]
    [InlineData(typeof(Widget.ChangedHandler), "ChangedHandler", "Fixture_Widget_ChangedHandler", "Fixture.Widget")]
    [InlineData(typeof(Validator), "Validator", "Fixture_Validator", "Fixture")]
    public void CallbackNames(Type callback, string luaName, string creator, string module)
    {
        Assert.Equal(luaName, TypeNames.CallbackName(callback));
        Assert.Equal(creator, TypeNames.CreatorName(callback));
        Assert.Equal(module, TypeNames.OwnerModule(callback));
    }

    [Fact]
    public void GenericInstantiationIsNamedByItsArguments()
    {
        // The first two names must be plain identifiers, so dots and angle brackets become
        // underscores. The third is C# source text and keeps them.
        Assert.Equal("Singleton_Fixture_Manager", TypeNames.LuaClassName(typeof(Singleton<Manager>)));
        Assert.Equal("Fixture_Singleton_Fixture_ManagerWrap", TypeNames.WrapperClass(typeof(Singleton<Manager>)));
        Assert.Equal("Fixture.Singleton<Fixture.Manager>", TypeNames.CSharp(typeof(Singleton<Manager>)));
    }

    /// <summary>
    /// Each method draws its own warning: a generic method, a Span parameter and a callback type
    /// that the list does not register.
    /// </summary>
    sealed class Unbindable
    {
        public T Make<T>() => default!;
        public void Take(Span<byte> data) { }
        public void Listen(Action<string> listener) { }
    }

    [Fact]
    public void MembersThatCannotCrossAreLeftOutWithAWarning()
    {
        var list = new BindingList { Types = [new(typeof(Unbindable))] };
        var discovery = new Discovery(list);

        BoundType bound = discovery.Discover(list.Types[0]);

        // Listen stays bound although its callback type is unregistered, so there are three
        // warnings but only two methods left out.
        Assert.Equal(["Listen"], bound.Methods.Select(g => g.LuaName));
        Assert.Equal(3, discovery.Warnings.Count);
        Assert.Contains(discovery.Warnings, w => w.EndsWith("Listen: callback type System.Action<System.String> is not registered with the delegate factory", StringComparison.Ordinal));
    }
}
