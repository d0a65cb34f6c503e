/*
 * A plain record of public fields, found by Id through EffectDataMgr.GetSetting; it checks none of
 * its values. The copy constructor assigns field by field, so a field added here reaches copies
 * only if a line for it is added there too.
 */
using System.Numerics;

namespace X;

/// <summary>An effect attached to a skill, as the effect data asset and the registry hold it.</summary>
[Serializable]
public class EffectSettingData
{
    /// <summary>
    /// The registry's dictionary key; changing it on a registered record does not move the entry.
    /// </summary>
    public int Id;
    public string? Desc;
    public string? Path;
    public EffectType Type;
    public string? ParentName;
    public bool StayWithParent;
    public float LiveTime;
    public bool BeLoop;
    public List<int>? ReplaceId;
    public List<string>? HideObjects;
    public EffectMaterialChangeType MaterialChangeType;
    public string? ChangeMaterialPath;
    public string? ChangeShaderPath;
    public float XiaoRongValue;
    public float XiaoRongTime;
    public Vector3 RelativelyPosition;
    public Vector3 RelativelyEulerAngles;
    public Vector3 RelativelyScale;
    public float OriginLiveTime;

    /// <summary>
    /// Declaring the copy constructor suppresses the implicit parameterless one, so it is spelled
    /// out to allow creating an empty record.
    /// </summary>
    public EffectSettingData() { }

    /// <summary>A copy with lists of its own; <see cref="OriginLiveTime"/> is not copied (it stays 0).</summary>
    public EffectSettingData(EffectSettingData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = source.Id;
        Desc = source.Desc;
        Path = source.Path;
        Type = source.Type;
        ParentName = source.ParentName;
        StayWithParent = source.StayWithParent;
        LiveTime = source.LiveTime;
        BeLoop = source.BeLoop;
        // Null stays null and an empty list gives a new empty one; adding to the copy's list
        // leaves the source's unchanged.
        ReplaceId = source.ReplaceId is null ? null : [.. source.ReplaceId];
        HideObjects = source.HideObjects is null ? null : [.. source.HideObjects];
        MaterialChangeType = source.MaterialChangeType;
        ChangeMaterialPath = source.ChangeMaterialPath;
        ChangeShaderPath = source.ChangeShaderPath;
        XiaoRongValue = source.XiaoRongValue;
        XiaoRongTime = source.XiaoRongTime;
        RelativelyPosition = source.RelativelyPosition;
        RelativelyEulerAngles = source.RelativelyEulerAngles;
        RelativelyScale = source.RelativelyScale;
    }
}
