using Engine;

/// <summary>The shop's goods of one shop type, in the order they were added; records are never removed.</summary>
public class XShopConfig
{
    sealed class State
    {
        public readonly Dictionary<int, XShopConfig> Groups = new();
    }

    /// <summary>The goods of this type.</summary>
    public List<shop> Shops { get; } = new();

    /// <summary>Every group, by shop type.</summary>
    public static IReadOnlyDictionary<int, XShopConfig> Groups => EngineContext.Current.Slot<State>().Groups;

    /// <summary>Appends the record to the group of its <see cref="shop.Type"/>, opening the group when there is none.</summary>
    public static void AddShopConfig(shop record)
    {
        var groups = EngineContext.Current.Slot<State>().Groups;
        if (!groups.TryGetValue(record.Type, out var group)) groups.Add(record.Type, group = new XShopConfig());
        group.Shops.Add(record);
    }
}
