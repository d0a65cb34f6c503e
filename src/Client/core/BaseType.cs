/// <summary>Field type names of the server-message schema and of the binary data readers.</summary>
public static class BaseType
{
    public const string BYTE = "byte";
    public const string SHORT = "short";
    public const string INT = "int";
    public const string STRING = "string";
    public const string FLOAT = "float";
    public const string LONG = "long";
}
