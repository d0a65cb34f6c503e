/// <summary>A text and a value of any type; kept for the scripts' data, nothing in the framework reads it.</summary>
public class ProtocolBody
{
    public string? Name;
    public object? Value;

    public ProtocolBody(string? name, object? value)
    {
        Name = name;
        Value = value;
    }
}
