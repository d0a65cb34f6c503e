#pragma warning disable CS8981 // the design table's own name

/// <summary>One item kind. A design-table row of 8 columns, in the order of the properties.</summary>
public class item : BaseProtocol
{
    public int ItemID { get; set; }

    [ByteColumn]
    public int ItemType { get; set; }

    public string? Icon { get; set; }

    [ByteColumn]
    public int Quality { get; set; }

    public string? ItemName { get; set; }

    public string? Desc { get; set; }

    public string? FixItems { get; set; }

    public string? RandomItems { get; set; }

    public string[,] GetOrder() => RecordColumns<item>.Order();
}
