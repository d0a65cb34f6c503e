using System.Collections;
using Engine;

namespace X;

/// <summary>The registry of skill effect records by id. Nothing in the framework fills it.</summary>
public static class EffectDataMgr
{
    sealed class State
    {
        public readonly Dictionary<int, EffectSettingData> Settings = new();
    }

    /// <summary>The records by <see cref="EffectSettingData.Id"/>.</summary>
    public static Dictionary<int, EffectSettingData> Settings => EngineContext.Current.Slot<State>().Settings;

    /// <summary>The record of <paramref name="id"/>, or null.</summary>
    public static EffectSettingData? GetSetting(int id) => Settings.GetValueOrDefault(id);

    /// <summary>The loading task: it yields once and ends, adding nothing.</summary>
    public static IEnumerator Load()
    {
        yield return null;
    }
}
