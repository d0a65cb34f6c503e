namespace X;

/// <summary>The server-message schema: for each protocol id, the structs its body is read by.</summary>
public class SprotoLib
{
    public Dictionary<int, SprotoDataItem> SprotoDatas { get; } = [];

    /// <summary>Adds an empty protocol; false when the id exists.</summary>
    public bool AddSproto(int id) => SprotoDatas.TryAdd(id, new SprotoDataItem(id));

    public SprotoDataItem? GetSprotoData(int id) => SprotoDatas.GetValueOrDefault(id);

    public bool AddStructToSproto(int id, string structName) => GetSprotoData(id)?.AddSprotoStruct(structName) ?? false;

    public bool AddFieldNameToStruct(int id, string structName, string fieldName, string typeName) =>
        GetSprotoData(id)?.AddFieldNameToStruct(structName, fieldName, typeName) ?? false;

    public bool RemoveStructFromSproto(int id, string structName) => GetSprotoData(id)?.RemoveSprotoStruct(structName) ?? false;

    public bool RemoveFieldNameFromStruct(int id, string structName, string fieldName) =>
        GetSprotoData(id)?.RemoveFieldNameFromStruct(structName, fieldName) ?? false;

    /// <summary>Changes the field's type when it exists; the answer is false in every case.</summary>
    public bool ChangeFieldType(int id, string structName, string fieldName, string typeName)
    {
        GetSprotoData(id)?.ChangeFieldType(structName, fieldName, typeName);
        return false;
    }

    /// <summary>Removes the protocol; answers whether the id was present.</summary>
    public bool RemoveSproto(int id) => SprotoDatas.Remove(id);
}
