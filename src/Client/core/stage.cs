#pragma warning disable CS8981 // the design table's own name

/// <summary>One stage of a chapter. A design-table row of 13 columns, in the order of the properties.</summary>
public class stage : BaseProtocol
{
    public int StageId { get; set; }

    public int ChapterID { get; set; }

    public string? EnemyList { get; set; }

    public int BossId { get; set; }

    public string? ToweIdLv { get; set; }

    public float Coefficient { get; set; }

    public float MonsterReward { get; set; }

    public int StageReward { get; set; }

    public int StageExp { get; set; }

    public bool IsBoss { get; set; }

    [ByteColumn]
    public int UnlockTowerIndex { get; set; }

    [ByteColumn]
    public int UnlockGridIndex { get; set; }

    public string? SceneName { get; set; }

    public string[,] GetOrder() => RecordColumns<stage>.Order();
}
