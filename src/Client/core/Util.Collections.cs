public static partial class Util
{
    /// <summary>Appends the elements of <paramref name="source"/> to <paramref name="target"/>, in order.</summary>
    public static void AddList<T>(List<T> target, IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        target.AddRange(source);
    }

    /// <summary>Calls <paramref name="action"/> with every key and value of <paramref name="map"/>.</summary>
    public static void Forecah<TKey, TValue>(IDictionary<TKey, TValue> map, Action<TKey, TValue> action)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var (key, value) in map) action(key, value);
    }

    public static TValue GetValue<TKey, TValue>(IDictionary<TKey, TValue> map, TKey key, TValue fallback) =>
        map.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>
    /// Shuffles <paramref name="array"/>[start..end] in place as a random single cycle: every element of
    /// the range leaves its place.
    /// </summary>
    public static void RandomArray<T>(T[] array, int start, int end)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (start < 0 || end < start || end >= array.Length)
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "failed to random array({0}), illegal random index: ({1}, {2})", array.Length, start, end));
        for (; end > start; end--)
        {
            var k = Engine.EngineRandom.Next(end - start);
            (array[end], array[start + k]) = (array[start + k], array[end]);
        }
    }

    public static void RandomArray<T>(T[] array, int start) => RandomArray(array, start, (array ?? throw new ArgumentNullException(nameof(array))).Length - 1);
}
