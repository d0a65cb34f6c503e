using System.Numerics;
using Engine;
using Engine.Templates;
using X;

/// <summary>
/// Plays the scripts' scene effects: each play gets an effect id (0, 1, 2... for the whole process) and an
/// <see cref="EffectItem"/>, kept by id and by the id of its owner, until its time is up or it is removed;
/// and it shows the floating damage numbers. Its instance runs from the root's update list. Main thread only.
/// </summary>
public class EffectPlayMgr : IUpdate
{
    const string HurtTipPath = "UI/HurtTip";
    const string RemovedByOwner = "RemoveEffectByOwnerId:";

    Dictionary<long, EffectItem> effects = new();
    Dictionary<long, Dictionary<long, EffectItem>> byOwner = new();

    // The ids of one update walk, reused frame after frame.
    readonly List<long> walk = new();

    sealed class State
    {
        public EffectPlayMgr? Instance;
        public long NextId;
    }

    /// <summary>The shared player, created (and initialised) on first use.</summary>
    public static EffectPlayMgr Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            if (state.Instance is null)
            {
                state.Instance = new EffectPlayMgr();
                state.Instance.Init();
            }
            return state.Instance;
        }
    }

    /// <summary>Starts both maps empty; items held before are dropped without being disposed.</summary>
    public void Init()
    {
        effects = new Dictionary<long, EffectItem>();
        byOwner = new Dictionary<long, Dictionary<long, EffectItem>>();
    }

    /// <summary>Begins one effect of <paramref name="owner"/> (or none) and returns its item; the config gets the next effect id and the owner's id.</summary>
    public EffectItem PlayEffect(IElement? owner, EffectConfig config)
    {
        var state = EngineContext.Current.Slot<State>();
        config.effectId = state.NextId++;
        config.ownerId = owner is null ? 0 : owner.ElementId;
        var item = new EffectItem();
        item.Init(owner, config);
        effects[config.effectId] = item;
        if (!byOwner.TryGetValue(config.ownerId, out var group)) byOwner[config.ownerId] = group = new Dictionary<long, EffectItem>();
        group[config.effectId] = item;
        return item;
    }

    /// <summary>Disposes and forgets the effect; its owner's group stays even when it becomes empty. An unknown id does nothing.</summary>
    public void RemoveEffectById(long effectId)
    {
        if (!effects.Remove(effectId, out var item)) return;
        item.Dispose();
        if (byOwner.TryGetValue(item.OwnerId, out var group)) group.Remove(effectId);
    }

    /// <summary>Disposes and forgets every effect of the owner and the owner's group. An unknown owner does nothing.</summary>
    public void RemoveEffectByOwnerId(long ownerId)
    {
        if (!byOwner.Remove(ownerId, out var group)) return;
        foreach (var (effectId, item) in group)
        {
            item.Dispose();
            if (effectId == 0) Log.Warning(RemovedByOwner + effectId);
            effects.Remove(effectId);
        }
        group.Clear();
    }

    /// <summary>
    /// Shows one damage number at the screen point <paramref name="position"/>: a pooled "UI/HurtTip" or a
    /// new one. <paramref name="flag"/> is passed on and changes nothing.
    /// </summary>
    public void PlayHurtAni(Vector3 position, float amount, float lifeTime, bool flag = false)
    {
        var key = EffectItem.CacheKeyOf(HurtTipPath);
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_BATTLE_EFFECT, key) is { } cached)
        {
            cached.GetComponentInChildren<HurtTip>(includeInactive: true)?.Init(position, amount, lifeTime, flag, true);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(HurtTipPath, template =>
        {
            if (template is null) return;
            var copy = template.Instantiate();
            copy.Name = key;
            copy.GetComponentInChildren<HurtTip>(includeInactive: true)?.Init(position, amount, lifeTime, flag, true);
        });
    }

    /// <summary>Counts every effect's time down, newest first, over a copy of the ids (an item removes only itself).</summary>
    public void OnUpdate(float deltaTime)
    {
        walk.Clear();
        foreach (var id in effects.Keys) walk.Add(id);
        for (var i = walk.Count - 1; i >= 0; i--)
            if (effects.TryGetValue(walk[i], out var item)) item.OnUpdate(deltaTime);
    }

    public void OnLateUpdate(float deltaTime) { }

    /// <summary>The playing effects by id (for tests).</summary>
    internal IReadOnlyDictionary<long, EffectItem> Effects => effects;

    /// <summary>The effects of one owner by id, or null when the owner has no group (for tests).</summary>
    internal IReadOnlyDictionary<long, EffectItem>? EffectsOf(long ownerId) => byOwner.GetValueOrDefault(ownerId);

    /// <summary>Disposes every effect and empties both maps; the ids go on counting.</summary>
    public void Dispose()
    {
        foreach (var item in effects.Values) item.Dispose();
        effects.Clear();
        byOwner.Clear();
    }
}
