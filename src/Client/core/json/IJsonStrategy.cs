namespace ScriptJson;

/// <summary>Turns an object that is not a JSON value, list or map into one the codec can write.</summary>
public interface IJsonStrategy
{
    bool TrySerializeNonPrimitiveObject(object input, out object? output);
}
