/// <summary>
/// A row record of a design table. <see cref="GetOrder"/> gives its columns in order, one row each of
/// (column name, type name); the configuration-data reader fills records column by column in that order.
/// </summary>
public interface BaseProtocol
{
    /// <summary>A new grid of one row per column: the column's name (its property's) and its type name.</summary>
    string[,] GetOrder();
}
