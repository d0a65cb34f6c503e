using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Templates;

/// <summary>
/// Carried by an effect asset: attaches the effect to an owner (on a named descendant), follows or leaves it,
/// hides one of the owner's parts, loops its particles and animations, and ends itself into the effect cache
/// after its time or once the owner's animator leaves a state. Main thread only.
/// </summary>
public class EffectSetting : ScriptBehaviour
{
    const string MissingSetting = "缺少EffectSetting组件";

    /// <summary>Name of the owner's descendant the effect attaches to.</summary>
    public string Position = "";

    /// <summary>False: the effect leaves the owner once placed and stays where it is.</summary>
    public bool IsFellowParent = true;

    /// <summary>True: the effect keeps the world rotation it had when placed.</summary>
    public bool DisableRotation;

    /// <summary>Seconds; above 0 the effect ends itself after that time.</summary>
    public float AliveTime;

    /// <summary>Loop flag of the effect's particle systems and clip animations.</summary>
    public bool IsLoop;

    /// <summary>A state on layer 0 of the owner's animator.</summary>
    public string AnimatorLayer = "";

    /// <summary>True: the effect ends as soon as the owner's animator is neither in nor moving into <see cref="AnimatorLayer"/>.</summary>
    public bool IsRemoveOnChangeLayer;

    /// <summary>True: no new effect while <see cref="AnimatorLayer"/> has played once or more in full.</summary>
    public bool NotLoadAgainOnAnimationLoop;

    /// <summary>Name of the owner's descendant hidden while the effect is placed.</summary>
    public string HidePostion = "";

    /// <summary>Not read.</summary>
    public bool CanShowUI;

    SceneObject? owner;
    float remaining;
    Animator? animator;
    SceneObject? hidden;
    Quaternion savedRotation;
    ParticleSystem[]? particles;
    ClipAnimation[]? animations;
    bool done;

    /// <summary>
    /// Places one effect of <paramref name="effectAsset"/> on <paramref name="owner"/>: a cached instance of
    /// that name or a new one. Null when the asset carries no setting or its state test refuses.
    /// </summary>
    public static EffectSetting? Create(SceneObject owner, SceneTemplate effectAsset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(effectAsset);
        var name = effectAsset.RootName;
        if (effectAsset.GetComponent<EffectSetting>() is not { } setting)
        {
            Log.Error(name + MissingSetting);
            return null;
        }
        if (!setting.CanLoad(owner.GetComponent<Animator>())) return null;
        var instance = CacheManager.Instance.GetCacheResource(CacheType.CACHE_BATTLE_EFFECT, name);
        if (instance is null)
        {
            instance = effectAsset.Instantiate();
            instance.Transform.SetPositionAndRotation(owner.Transform.Position, Quaternion.Identity);
            instance.Name = name;
        }
        Util.ChangeLayer(instance, owner.Layer);
        instance.Transform.SetParent(owner.Transform);
        instance.Transform.SetPositionAndRotation(owner.Transform.Position, Quaternion.Identity);
        var placed = instance.GetComponent<EffectSetting>();
        placed?.Init();
        return placed;
    }

    /// <summary>Whether a new effect may start for the owner of <paramref name="ownerAnimator"/>.</summary>
    public bool CanLoad(Animator? ownerAnimator)
    {
        if (string.IsNullOrEmpty(AnimatorLayer) || !NotLoadAgainOnAnimationLoop) return true;
        return State(ownerAnimator) is not { } state || state.NormalizedTime < 1f;
    }

    // Layer 0's current state when it is the named one, else the state it is moving into when that is.
    AnimatorStateInfo? State(Animator? of)
    {
        if (!IsAlive(of)) return null;
        var current = of!.GetCurrentAnimatorStateInfo(0);
        if (current.IsName(AnimatorLayer)) return current;
        var next = of.GetNextAnimatorStateInfo(0);
        return next.IsName(AnimatorLayer) ? next : null;
    }

    /// <summary>Places the effect on its current parent and starts its particles and animations.</summary>
    public void Init()
    {
        remaining = AliveTime;
        if (Transform.Parent is not { } parent) return;
        owner = parent.SceneObject;
        if (!string.IsNullOrEmpty(Position) && Util.GetChildByName(parent, Position) is { } anchor)
            Transform.SetParent(anchor);
        if (DisableRotation) savedRotation = Transform.Rotation;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (!IsFellowParent)
        {
            var position = Transform.Position;
            Transform.SetParent(null);
            Transform.Position = position;
        }
        if (!IsAlive(animator)) animator = owner.GetComponent<Animator>();
        if (!string.IsNullOrEmpty(HidePostion) && Util.GetChildByName(owner, HidePostion) is { } part)
        {
            hidden = part;
            part.SetActive(false);
        }
        foreach (var system in particles ??= SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.Clear(withChildren: true);
            system.Time = 0f;
            system.Loop = IsLoop;
            system.Play(withChildren: true);
        }
        foreach (var clip in animations ??= SceneObject.GetComponentsInChildren<ClipAnimation>(includeInactive: true))
        {
            clip.WrapMode = IsLoop ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
            clip.Play();
        }
        done = false;
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (done) return;
        if (AliveTime > 0)
        {
            remaining -= Time.DeltaTime;
            if (remaining <= 0)
            {
                End();
                return;
            }
        }
        if (IsRemoveOnChangeLayer && !string.IsNullOrEmpty(AnimatorLayer) && State(animator) is null)
        {
            End();
            return;
        }
        if (DisableRotation) Transform.Rotation = savedRotation;
    }

    void End()
    {
        done = true;
        CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, Transform);
    }

    // Only here: an effect that ends into the cache leaves the owner's part hidden.
    protected override void OnDestroy()
    {
        if (IsAlive(hidden)) hidden!.SetActive(true);
    }
}
