using System.Collections.Immutable;
using System.Reflection;

/// <summary>Marks an integer column that the design table types as "byte".</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ByteColumnAttribute : Attribute;

/// <summary>
/// The column order of a record type, read once from its public properties in declaration order, so the
/// properties are the one list of columns: the type name follows the property type ("int", "float", "bool",
/// "string"), or is "byte" for an integer marked <see cref="ByteColumnAttribute"/>.
/// </summary>
public static class RecordColumns<T> where T : BaseProtocol
{
    /// <summary>The columns in order.</summary>
    public static readonly ImmutableArray<(string Name, string Type)> Columns = Read();

    /// <summary>A new (name, type name) grid of the columns.</summary>
    public static string[,] Order()
    {
        var grid = new string[Columns.Length, 2];
        for (var i = 0; i < Columns.Length; i++) (grid[i, 0], grid[i, 1]) = Columns[i];
        return grid;
    }

    static ImmutableArray<(string, string)> Read() =>
        typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(p => p.MetadataToken)
            .Select(p => (p.Name, TypeName(p)))
            .ToImmutableArray();

    static string TypeName(PropertyInfo property) => property.PropertyType switch
    {
        var t when t == typeof(int) => property.IsDefined(typeof(ByteColumnAttribute)) ? "byte" : "int",
        var t when t == typeof(float) => "float",
        var t when t == typeof(bool) => "bool",
        var t when t == typeof(string) => "string",
        var t => throw new InvalidOperationException($"{typeof(T).Name}.{property.Name}: a column cannot be of type {t.Name}"),
    };
}
