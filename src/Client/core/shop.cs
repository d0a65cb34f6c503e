#pragma warning disable CS8981 // the design table's own name

/// <summary>One goods entry of the shop. A design-table row of 8 columns, in the order of the properties.</summary>
public class shop : BaseProtocol
{
    public int GoodsId { get; set; }

    public string? Icon { get; set; }

    [ByteColumn]
    public int Type { get; set; }

    [ByteColumn]
    public int Quality { get; set; }

    public string? Name { get; set; }

    public int Price { get; set; }

    public int BoxId { get; set; }

    public int LimiteTime { get; set; }

    public string[,] GetOrder() => RecordColumns<shop>.Order();
}
