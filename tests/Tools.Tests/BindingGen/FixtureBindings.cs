/*
 * Supplies the binding list that the discovery and golden tests use as their input. Types carry
 * their per-type options, such as renames, exclusions and lazy binding, and Callbacks names the
 * delegate types registered with the factory. A change here changes the generated wrappers, so the
 * golden files must be rewritten with it.
 */
using BindingGen;
using Fixture;
using Fixture.Shapes;

namespace Tools.Tests.BindingGen;

/// <summary>The fixture's binding list: one of each rule the generator knows.</summary>
public static class FixtureBindings
{
    /// <summary>
    /// Each read builds a new list, so callers share no list object. A delegate type that a bound
    /// member takes must be under Callbacks, or discovery warns and the golden test, which expects
    /// no warnings, fails.
    /// </summary>
    public static BindingList List => new()
    {
        Namespace = "Fixture.Bindings",
        BinderClass = "FixtureBinder",
        FactoryClass = "FixtureDelegates",
        EngineObjectRoot = typeof(Entity),
        ValueClasses = "Lua.LuaNumerics.Open",
        Types =
        [
            new(typeof(Button)), // before its base on purpose
            new(typeof(Widget))
            {
                Renames = new Dictionary<string, string> { ["Refresh"] = "refresh" },
                Excluded = new HashSet<string> { "Secret", "Hidden" },
            },
            new(typeof(Grid)),
            new(typeof(Size)),
            new(typeof(Suit)),
            new(typeof(MathLib)),
            new(typeof(Singleton<Manager>)),
            new(typeof(Manager)),
            new(typeof(Circle)),
            new(typeof(Box)) { Lazy = true },
            new(typeof(Calc)),
        ],
        Callbacks =
        [
            typeof(Action),
            typeof(Notify),
            typeof(Widget.ChangedHandler),
            typeof(Widget.PickFilter),
            typeof(Predicate<int>),
            typeof(Comparison<int>),
            typeof(Validator),
            typeof(Action<int>),
            typeof(Action<byte[]>),
            typeof(Action<Entity>),
            typeof(Action<Suit>),
            typeof(Action<Size>),
        ],
    };
}
