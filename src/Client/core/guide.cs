#pragma warning disable CS8981 // the design table's own name

/// <summary>One step of the tutorial guide. A design-table row of 5 columns, in the order of the properties.</summary>
public class guide : BaseProtocol
{
    public int Step { get; set; }

    public string? Widgets { get; set; }

    [ByteColumn]
    public int EventBlock { get; set; }

    [ByteColumn]
    public int GuideType { get; set; }

    public string? GuideDesc { get; set; }

    public string[,] GetOrder() => RecordColumns<guide>.Order();
}
