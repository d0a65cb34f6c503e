using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Templates;
using X;

/// <summary>
/// One played scene effect: an empty holder placed in the world or on the owner's anchor, the effect's
/// instance under it once the cache or the asset manager hands one over, and the time it has left.
/// Loading → playing → disposed; disposed is final. Main thread only.
/// </summary>
public class EffectItem : IUpdate
{
    /// <summary>Orders up to this are raised over the scene by <see cref="SortingRaise"/>.</summary>
    const int RaisedUpTo = 99, SortingRaise = 98;

    const string LateArrival = "CACHE_BATTLE_EFFECT:";

    IElement? owner;
    Transform? anchorTransform;
    EffectConfig config;
    float remaining;
    SceneObject? holder;
    Transform? holderTransform;
    Transform? instance;
    ParticleSystem[] particles = [];
    SpriteRenderer[] sprites = [];
    TrailRenderer[] trails = [];
    long effectId;
    long ownerId;
    bool destroyed;

    // Per-path cache keys and per-instance renderers, kept so that a play from a warm cache makes only its holder.
    sealed class State
    {
        public readonly Dictionary<string, string> CacheKeys = new(StringComparer.Ordinal);
        public readonly ConditionalWeakTable<Transform, Parts> PartsOf = new();
    }

    sealed record Parts(ParticleSystem[] Particles, SpriteRenderer[] Sprites, TrailRenderer[] Trails);

    public bool IsDestroy => destroyed;

    public IElement? Owner => owner;

    public long EffectId => effectId;

    public long OwnerId => ownerId;

    /// <summary>The cache key and object name of an effect asset: its path with every "/" replaced by "#".</summary>
    internal static string CacheKeyOf(string path)
    {
        var keys = EngineContext.Current.Slot<State>().CacheKeys;
        if (!keys.TryGetValue(path, out var key)) keys[path] = key = path.Replace('/', '#');
        return key;
    }

    /// <summary>Takes a copy of <paramref name="config"/> with its ids as they are and begins the effect.</summary>
    public void Init(IElement? owner, EffectConfig config)
    {
        this.config = config;
        this.owner = owner;
        remaining = config.duration;
        effectId = config.effectId;
        ownerId = config.ownerId;
        destroyed = false;
        Begin();
    }

    void Begin()
    {
        var path = config.path ?? "";
        var key = CacheKeyOf(path);
        holder = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"Effect_{effectId}"));
        holderTransform = holder.Transform;
        Place(holderTransform);
        holderTransform.LocalScale = config.scale;
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_BATTLE_EFFECT, key) is { } cached)
        {
            LoadComplete(cached);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(path, template =>
        {
            if (template is null) return;
            var copy = template.Instantiate();
            copy.Name = key;
            if (destroyed)
            {
                Log.Warning(LateArrival + copy);
                CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, copy.Transform);
                return;
            }
            LoadComplete(copy);
        });
    }

    // Without an anchor (or when the owner has none to give) the holder stays at the scene root at the position.
    void Place(Transform t)
    {
        var yaw = Util.TranslateToQuaternion(config.yaw);
        if (config.anchor != EffectAnchor.NONE)
            anchorTransform = owner?.AddAchor(AnchorName(config.anchor));
        if (anchorTransform is null)
        {
            t.SetPositionAndRotation(config.position, yaw);
            return;
        }
        if (config.atAnchorPosition) t.Position = anchorTransform.Position;
        else
        {
            t.SetParent(anchorTransform, false);
            t.LocalPosition = config.position;
        }
        t.LocalRotation = yaw;
    }

    static string AnchorName(EffectAnchor anchor) => anchor switch
    {
        EffectAnchor.BODY_FREE_TOP => nameof(EffectAnchor.BODY_FREE_TOP),
        EffectAnchor.BODY_FREE_CENTER => nameof(EffectAnchor.BODY_FREE_CENTER),
        EffectAnchor.BODY_FREE_BOTTOM => nameof(EffectAnchor.BODY_FREE_BOTTOM),
        _ => anchor.ToString(),
    };

    /// <summary>Puts <paramref name="obj"/> under the holder and starts it: its renderers raised over the scene, its particles replayed.</summary>
    public void LoadComplete(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        instance = obj.Transform;
        instance.SetParent(holderTransform, false);
        instance.LocalScale = Vector3.One;
        instance.LocalRotation = Quaternion.Identity;
        instance.LocalPosition = Vector3.Zero;
        (particles, sprites, trails) = PartsOf(instance);
        foreach (var system in particles)
        {
            var renderer = system.Renderer;
            // Raised on every use: an instance back from the cache at 98 goes to 196.
            if (renderer.SortingOrder <= RaisedUpTo) renderer.SortingOrder += SortingRaise;
            system.Time = 0f;
            system.Play(withChildren: true);
        }
        foreach (var sprite in sprites) Raise(sprite);
        foreach (var trail in trails) Raise(trail);
    }

    static void Raise(Renderer renderer)
    {
        if (renderer.SortingOrder <= RaisedUpTo) renderer.SortingOrder += SortingRaise;
    }

    static Parts PartsOf(Transform obj)
    {
        var known = EngineContext.Current.Slot<State>().PartsOf;
        if (known.TryGetValue(obj, out var parts)) return parts;
        var o = obj.SceneObject;
        parts = new Parts(o.GetComponentsInChildren<ParticleSystem>(includeInactive: true),
            o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), o.GetComponentsInChildren<TrailRenderer>(includeInactive: true));
        known.Add(obj, parts);
        return parts;
    }

    /// <summary>Counts the effect's time down; at its end the player's instance removes it. Endless effects (-1 or less) never end.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (destroyed || config.duration <= -1) return;
        remaining -= deltaTime;
        if (remaining <= 0) EffectPlayMgr.Instance.RemoveEffectById(effectId);
    }

    public void OnLateUpdate(float deltaTime) { }

    /// <summary>Returns the instance to the effect cache and destroys the holder, once.</summary>
    public void Dispose()
    {
        if (destroyed) return;
        destroyed = true;
        if (EngineObject.IsAlive(instance)) CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, instance!);
        EngineObject.Destroy(holder);
        instance = null;
        holder = null;
        holderTransform = null;
        anchorTransform = null;
    }
}
