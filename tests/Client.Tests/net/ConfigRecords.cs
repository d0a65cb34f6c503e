/*
 * Supplies record classes that pair settable properties with GetOrder, a table of {property name,
 * wire type name} rows. The rows are plain strings that the compiler does not check against the
 * properties, so renaming a property means changing its row too. The listed type may differ from
 * the declared one, as with EventBlock, an int listed as a byte.
 */
#pragma warning disable CA1812 // made by the reader through reflection

namespace Client.Tests.net;

// Record classes of the config-data reader's tests; the reader finds them by plain name.

public class StepRow : BaseProtocol
{
    public int Step { get; set; }
    public string? Widgets { get; set; }
    public int EventBlock { get; set; }

    public string[,] GetOrder() => new[,] { { "Step", "int" }, { "Widgets", "string" }, { "EventBlock", "byte" } };
}

public class FlagRow : BaseProtocol
{
    public bool Flag { get; set; }

    public string[,] GetOrder() => new[,] { { "Flag", "bool" } };
}

public class Bag : BaseProtocol
{
    public int Id { get; set; }
    public List<BagItem>? Items { get; set; }
    public BagItem? Best { get; set; }

    public string[,] GetOrder() => new[,] { { "Id", "int" }, { "Items", "List<BagItem>" }, { "Best", "BagItem" } };
}

public class BagItem : BaseProtocol
{
    public string? Label { get; set; }
    public short Small { get; set; }
    public int Wide { get; set; }
    public bool Skipped { get; set; }
    public double Weight { get; set; }

    // In a nested record "bool" is not a known name: it reads nothing.
    public string[,] GetOrder() => new[,] { { "Label", "string" }, { "Small", "short" }, { "Wide", "ushort" }, { "Skipped", "bool" }, { "Weight", "Double" } };
}

public class Tree : BaseProtocol
{
    public List<Tree>? Children { get; set; }

    /// <summary>
    /// The record names itself as the element type, so the depth of nesting is set by the data and
    /// not by the classes.
    /// </summary>
    public string[,] GetOrder() => new[,] { { "Children", "List<Tree>" } };
}

// A record whose property type is not public.
internal class HiddenTypeRow : BaseProtocol
{
    internal sealed class Hidden;

    public int Before { get; set; }
    public Hidden? Open { get; set; }

    public string[,] GetOrder() => new[,] { { "Before", "int" }, { "Open", "Hidden" } };
}

public class ShortIntoLongRow : BaseProtocol
{
    public long Count { get; set; }

    /// <summary>
    /// A two-byte value has to end up in an eight-byte property.
    /// </summary>
    public string[,] GetOrder() => new[,] { { "Count", "short" } };
}

public class MissingPropertyRow : BaseProtocol
{
    /// <summary>
    /// No property is called Nowhere, so this row has no place to store its value.
    /// </summary>
    public string[,] GetOrder() => new[,] { { "Nowhere", "int" } };
}
