/*
 * Checks the skill effect records as plain data: what a copy constructor duplicates or shares, how
 * the registry answers, and how a skill is read from JSON. The copy tests change the source after
 * copying, so a list that is shared by mistake shows up in the copy. The registry is static, and
 * its test relies on finding it empty.
 */
using System.Numerics;
using Engine;
using X;

namespace Client.Tests.fx;

/// <summary>The skill effect records, their registry and the data asset that holds a skill.</summary>
public class EffectDataTests : ClientTest
{
    [Fact]
    public void ACopyOfASettingHasItsOwnListsAndNoOriginLiveTime()
    {
        var source = new EffectSettingData
        {
            Id = 7, Path = "effect/fx/Hit", Type = EffectType.Animation, LiveTime = 1.5f, ReplaceId = [1, 2], HideObjects = ["Weapon"],
            MaterialChangeType = EffectMaterialChangeType.Add, RelativelyScale = Vector3.One, OriginLiveTime = 3f,
        };
        var copy = new EffectSettingData(source);
        source.ReplaceId.Add(3);
        source.HideObjects.Clear();

        Assert.Equal((7, "effect/fx/Hit", EffectType.Animation, 1.5f, EffectMaterialChangeType.Add, Vector3.One), (copy.Id, copy.Path, copy.Type, copy.LiveTime, copy.MaterialChangeType, copy.RelativelyScale));
        // The source has 3 here; the copy falls back to 0, although `LiveTime` is carried over.
        Assert.Equal(0f, copy.OriginLiveTime);
        Assert.Equal([1, 2], copy.ReplaceId);
        Assert.Equal(["Weapon"], copy.HideObjects);
    }

    [Fact]
    public void ASkillCopyOwnsItsKeyFramesAndSharesItsEffects()
    {
        var skill = new ActorSkillData(1, 42);
        Assert.Equal(("技能名", "技能描述", 1, 42), (skill.SkillName, skill.Desc, skill.Layer, skill.Statehash));
        // A null list becomes an empty one, so readers can enumerate it without a null check.
        Assert.Empty(new SkillKeyFrame(0.5f, null).EffectList);
        skill.KeyFrame.Add(new SkillKeyFrame(0.5f, [3]));
        var copy = new ActorSkillData(skill);
        // Changes the list inside an existing key frame: copying just the outer list would leave
        // both skills with the same frame, and the copy would read [3, 4].
        skill.KeyFrame[0].EffectList.Add(4);

        Assert.Equal([3], copy.KeyFrame[0].EffectList);
        // The settings list is the same object, so a change made through either skill is seen by
        // both.
        Assert.Same(skill.EffectSettings, copy.EffectSettings);
    }

    [Fact]
    public void TheRegistryAnswersItsRecordsAndItsLoadYieldsOnceAddingNothing()
    {
        // An unknown id gives null, not an exception.
        Assert.Null(EffectDataMgr.GetSetting(1));
        var load = EffectDataMgr.Load();
        // The enumerator is stepped by hand: one yield of null, then the end.
        Assert.True(load.MoveNext());
        Assert.Null(load.Current);
        Assert.False(load.MoveNext());
        Assert.Empty(EffectDataMgr.Settings);

        var record = new EffectSettingData { Id = 1 };
        EffectDataMgr.Settings[1] = record;
        Assert.Same(record, EffectDataMgr.GetSetting(1));
    }

    [Fact]
    public void TheDataAssetReadsItsSkillFromJson()
    {
        // The asset's name comes from the `TextAsset`, not from the JSON. `Type` is stored as a
        // number, and 1 reads as `Animation`.
        var asset = EffectAnimationDataSaveList.FromJson(new TextAsset("skill", """
            {"SkillData": {"SkillName": "Slash", "Desc": "d", "Layer": 0, "Statehash": -5,
              "KeyFrame": [{"Normalized": 0.25, "EffectList": [9]}],
              "EffectSettings": [{"Id": 9, "Path": "effect/fx/Hit", "Type": 1, "ReplaceId": [1], "RelativelyPosition": {"X": 1, "Y": 2, "Z": 3}}]}}
            """));
        var skill = asset.SkillData!;
        Assert.Equal(("skill", "Slash", -5), (asset.Name, skill.SkillName, skill.Statehash));
        Assert.Equal(0.25f, skill.KeyFrame[0].Normalized);
        Assert.Equal([9], skill.KeyFrame[0].EffectList);
        var effect = Assert.Single(skill.EffectSettings);
        Assert.Equal((EffectType.Animation, new Vector3(1, 2, 3)), (effect.Type, effect.RelativelyPosition));

        // The JSON is cut off in the middle of an array; the reader must report it as
        // `InvalidDataException` with the asset's name in quotes.
        var error = Assert.Throws<InvalidDataException>(() => EffectAnimationDataSaveList.FromJson(new TextAsset("bad", "{\"SkillData\": [")));
        Assert.Contains("'bad'", error.Message);
    }
}
