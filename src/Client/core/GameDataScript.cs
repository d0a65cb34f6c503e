using Engine;

/// <summary>The design-table rows of the game, one list per record type; set up outside the framework's code.</summary>
public class GameDataScript : ScriptBehaviour
{
    public List<guide> GuideDictionary { get; set; } = new();

    public List<shop> ShopDictionary { get; set; } = new();

    public List<item> ItemDictionary { get; set; } = new();

    public List<stage> StageDictionary { get; set; } = new();

    public List<unit> HeroDictionary { get; set; } = new();
}
