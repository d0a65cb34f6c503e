namespace Fixture;

/// <summary>Two indexers (by number and by name), read and written through "this" and the accessor functions.</summary>
public sealed class Grid
{
    readonly Dictionary<int, string> cells = [];
    readonly Dictionary<string, int> marks = [];

    public string this[int index]
    {
        get => cells.GetValueOrDefault(index, "");
        set => cells[index] = value;
    }

    public int this[string key]
    {
        get => marks.GetValueOrDefault(key);
        set => marks[key] = value;
    }
}
