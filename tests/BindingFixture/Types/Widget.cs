/*
 * Gives the binding tests one class whose members each show a distinct calling shape, with bodies
 * simple enough that a wrong conversion or overload shows in the result. Most methods depend only
 * on their arguments. The rest share instance state: both Add overloads raise Count and Refresh
 * clears it, while Click, Change and Pick call whatever delegates have been attached.
 */
using Lua;

namespace Fixture;

/// <summary>A bound class with every kind of member: overloads, numbers, out, ref and params, events, callbacks.</summary>
public class Widget : Entity
{
    public delegate void ChangedHandler(Widget sender, int value);

    public delegate bool PickFilter(int value);

    public const int MaxItems = 8;
    public const string Kind = "widget";

    public static int Instances;

    public readonly int Id;
    public float Scale = 1f;
    public PickFilter? Filter;
    public LuaTable? Data;
    public string Secret = "hidden";

    /// <summary>
    /// Instances is shared by the whole process and is raised before it is read, so the first
    /// widget gets Id 1 and a Button takes a number from the same sequence.
    /// </summary>
    public Widget() => Id = ++Instances;

    /// <summary>
    /// Chaining to the parameterless constructor is what assigns Id and counts the widget.
    /// </summary>
    public Widget(string text) : this() => Text = text;

    public event Action? Clicked;

    public event ChangedHandler? Changed;

    public string Text { get; set; } = "";

    public int Count { get; private set; }

    /// <summary>
    /// An event without handlers is null and counts as 0; a handler added twice counts twice.
    /// </summary>
    public int Subscribers => (Clicked?.GetInvocationList().Length ?? 0) + (Changed?.GetInvocationList().Length ?? 0);

    public static Widget Create(string text) => new(text);

    public string Describe(string name) => "name:" + name;

    public string Describe(Type type) => "type:" + type.Name;

    public string Describe(string name, int times) => string.Concat(Enumerable.Repeat(name, times));

    /// <summary>
    /// Returns the new running total, not the amount added: with Count at 3, Add(2) gives 5.
    /// </summary>
    public int Add(int value) => Count += value;

    public int Add(int a, int b) => Count += a + b;

    public int Truncate(int value) => value;

    public long Echo64(long value) => value;

    public ulong EchoUnsigned(ulong value) => value;

    public byte Low(byte value) => value;

    public double Half(double value) => value / 2;

    public char NextChar(char c) => (char)(c + 1);

    /// <summary>
    /// Division truncates toward zero and the remainder takes the sign of a: -7 by 2 gives -3 and
    /// -1. A zero b throws before anything is returned.
    /// </summary>
    public int Divide(int a, int b, out int remainder)
    {
        remainder = a % b;
        return a / b;
    }

    public void Twice(ref int value) => value *= 2;

    public int Sum(params int[] values) => values.Sum();

    public string Join(string separator, params string[] parts) => string.Join(separator, parts);

    public byte[] Reverse(byte[] data) => [.. data.Reverse()];

    public float[] Doubled(float[] values) => [.. values.Select(v => v * 2)];

    public object? Echo(object? value) => value;

    public int LengthOf(LuaTable items) => items.Length;

    /// <summary>Keeps the function past the call, as a handler would.</summary>
    public void Keep([Kept] LuaFunction? handler) => Kept = handler;

    public LuaFunction? Kept { get; private set; }

    public string NameOf(Type type) => type.Name;

    /// <summary>
    /// Doubling leads from Hearts (1) to Spades (2) to Clubs (4), where the special case returns to
    /// Hearts.
    /// </summary>
    public Suit Next(Suit suit) => suit == Suit.Clubs ? Suit.Hearts : (Suit)((int)suit * 2);

    public float AreaOf(Size size) => size.W * size.H;

    public Button MakeButton() => new() { Text = Text };

    // Trailing optional parameters: a call may leave out any tail of them, which take their defaults.
    public string Label(string text, int width = 6, Suit suit = Suit.Clubs, Widget? owner = null, float scale = 1.5f) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{text.PadLeft(width, '.')}|{suit}|{owner?.Text ?? "none"}|{scale}");

    // The one-argument call goes to the overload declared with exactly that parameter.
    public string Pad(string text) => "explicit:" + text;

    /// <summary>
    /// PadLeft never shortens: "ab" becomes "..ab" at width 4, while "abcdef" stays whole.
    /// </summary>
    public string Pad(string text, int width = 4) => text.PadLeft(width, '.');

    /// <summary>
    /// Calls test once for each number from 1 to upTo inclusive, before returning; an upTo of 0
    /// makes no call and gives 0.
    /// </summary>
    public int CountWhere(Predicate<int> test, int upTo) => Enumerable.Range(1, upTo).Count(i => test(i));

    public bool Pick(int value) => Filter?.Invoke(value) ?? false;

    public void Click() => Clicked?.Invoke();

    public void Change(int value) => Changed?.Invoke(this, value);

    public void Refresh() => Count = 0;

    public void Hidden() { }

    public void Fail() => throw new InvalidOperationException("widget failed on purpose");
}
