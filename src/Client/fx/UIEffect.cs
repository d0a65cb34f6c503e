using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.UI;

namespace X;

/// <summary>
/// Times a camera-less UI effect on its holder: restarts its particles, places the holder beside a
/// reference, calls the timed callback once and the finish callback at the end, then returns the holder
/// to the UI effect cache, from which the next play of the same path takes it again.
/// </summary>
public class UIEffect : ScriptBehaviour
{
    /// <summary>The duration that never ends.</summary>
    const float Endless = -1f;

    float duration;
    float elapsed;
    float timedTime;
    Action? timedCallback, finishCallback;
    bool timedFired;
    bool endless;
    bool idle = true;
    // Taken at each start into a list kept for the holder's lifetime, so a play allocates nothing.
    readonly List<ParticleSystem> particles = new();
    RectTransform? referenceRect;
    bool above;

    /// <summary>True while the holder waits in the cache (or was never started).</summary>
    internal bool IsIdle => idle;

    /// <summary>
    /// Starts the effect: with a reference and <paramref name="local"/> <paramref name="position"/> is the
    /// holder's local position, else its world position; a duration of exactly -1 never ends.
    /// </summary>
    public void Init(SceneObject? reference, Vector3 position, float duration, bool above, UIEffectCallbackInfo? info, bool local)
    {
        idle = false;
        this.above = above;
        if (reference is not null && local) Transform.LocalPosition = position;
        else Transform.Position = position;
        this.duration = duration;
        endless = duration == Endless;
        timedTime = info?.fixedTime ?? 0f;
        timedCallback = info?.timedCallback;
        finishCallback = info?.finishCallback;
        timedFired = false;
        elapsed = 0;
        SceneObject.GetComponentsInChildren(includeInactive: true, particles);
        referenceRect = reference?.Transform as RectTransform;
        Restart();
    }

    void Restart()
    {
        foreach (var system in particles)
        {
            system.Clear(withChildren: true);
            system.Time = 0;
            system.Play(withChildren: true);
        }
        if (referenceRect is null) return;
        var index = referenceRect.GetSiblingIndex();
        Transform.SetSiblingIndex(above ? index + 1 : Math.Max(index - 1, 0));
    }

    protected override void Update()
    {
        if (idle) return;
        elapsed += Time.DeltaTime;
        if (timedTime > 0 && elapsed >= timedTime && !timedFired)
        {
            Call(timedCallback, "timed");
            timedFired = true;
        }
        if (endless || elapsed < duration) return;
        idle = true;
        Call(finishCallback, "finish");
        CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, Transform);
    }

    // A raising script callback is logged; the holder still goes back to the cache.
    void Call(Action? callback, string which)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"the {which} callback of UI effect '{Name}'"); }
    }

    protected override void OnDestroy()
    {
        timedCallback = finishCallback = null;
        particles.Clear();
        referenceRect = null;
    }
}
