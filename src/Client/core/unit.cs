/*
 * Holds one table row in plain auto-properties, with no checks or conversions of its own, and gets
 * its column table from RecordColumns by type. Declaration order is the column order, so moving,
 * adding or removing a property shifts the columns after it: one inserted before Sex, the fourth,
 * makes Sex the fifth.
 */
#pragma warning disable CS8981 // the design table's own name

/// <summary>One hero or unit kind. A design-table row of 42 columns, in the order of the properties.</summary>
public class unit : BaseProtocol
{
    public int UnitId { get; set; }

    public string? Name { get; set; }

    public string? HeroDes { get; set; }

    /// <summary>
    /// The mark leaves the property an int, so the setter itself accepts values outside 0 to 255.
    /// </summary>
    [ByteColumn]
    public int Sex { get; set; }

    [ByteColumn]
    public int Type { get; set; }

    [ByteColumn]
    public int RaceType { get; set; }

    [ByteColumn]
    public int Career { get; set; }

    [ByteColumn]
    public int Force { get; set; }

    public string? DefaultWeapon { get; set; }

    public string? DefaultCloth { get; set; }

    public int AttackType { get; set; }

    public int MinAttack { get; set; }

    public int MaxAttack { get; set; }

    [ByteColumn]
    public int ArmorType { get; set; }

    public int ArmorV { get; set; }

    public int HP { get; set; }

    public int HitRateP { get; set; }

    public int Dodge { get; set; }

    public int Crit { get; set; }

    public float CritDamageP { get; set; }

    public int ToughP { get; set; }

    public float MoveSpeed { get; set; }

    public float Radius { get; set; }

    public float Height { get; set; }

    public float Weight { get; set; }

    public float AttackSpeedV { get; set; }

    public float AttackDis { get; set; }

    public float ConvertDis { get; set; }

    public int Courage { get; set; }

    public int Power { get; set; }

    public int Technique { get; set; }

    /// <summary>
    /// Kept as unparsed text, and null until set, whereas the number columns start at 0.
    /// </summary>
    public string? SkillList { get; set; }

    [ByteColumn]
    public int DefaultActivity { get; set; }

    public string? HeadIcon { get; set; }

    public string? SkillHeadIcon { get; set; }

    public string? ModelResource { get; set; }

    public string? Attrs { get; set; }

    public string? SpecialIds { get; set; }

    public string? Trait { get; set; }

    public string? SpecLevelGrow { get; set; }

    public string? SpecPropertyType { get; set; }

    public string? SpecMax { get; set; }

    /// <summary>
    /// Passes only the type, no value of this row, so an empty instance can be asked too.
    /// </summary>
    public string[,] GetOrder() => RecordColumns<unit>.Order();
}
