using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.Templates;

namespace Bench;

/// <summary>
/// Headless frames at 60 a second without drawing: 1,000 plays a second of 2-second scene effects (an
/// effect setting, two sprite renderers and a particle system) through <see cref="EffectPlayMgr.PlayEffect"/>
/// from a warm effect cache, against cloning the loaded effect per play and destroying the clone when its
/// 2 seconds are up, in alternating rounds, each side in an engine context of its own: the best time and
/// bytes per play and per frame of each and the median ratio of time per play. Then the bytes of steady
/// frames with the 2,000 effects playing and no new play (the goal is 0).
/// </summary>
public static class EffectBench
{
    const float Dt = EffectPlays.Dt, Lifetime = 2f;
    const int PlaysPerSecond = 1000, WarmFrames = 180, Frames = 600, Rounds = 9;
    const string Path = "effect/battle/BenchSpark";

    const string Json = """
        {"name": "BenchSpark", "components": [{"type": "EffectSetting", "IsLoop": true}], "children": [
          {"name": "Ring", "components": [{"type": "SpriteRenderer", "sortingOrder": 5}]},
          {"name": "Spark", "components": [{"type": "SpriteRenderer", "sortingOrder": 6}]},
          {"name": "Sparks", "components": [{"type": "ParticleSystem", "StartLifetime": 0.5, "EmissionRate": 30}, {"type": "ParticleSystemRenderer", "sortingOrder": 5}]}]}
        """;

    public static void Run()
    {
        var (player, clones, ratio) = EffectPlays.Compare(Rounds, way => InContext(() => EffectPlays.Measure(way(), PlaysPerSecond, WarmFrames, Frames)),
            () => new Player(), () => new Clones());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{PlaysPerSecond} plays a second of {Lifetime} s effects: player {player}; clone and destroy {clones}; " +
            $"ratio {ratio:F2} (clone-and-destroy time over player time per play, median of rounds)"));
        InContext(Steady);
    }

    static T InContext<T>(Func<T> run)
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        GameRoot.RegisterTypes();
        return run();
    }

    static SceneTemplate Template() => SceneTemplate.Parse("BenchSpark", Encoding.UTF8.GetBytes(Json));

    /// <summary>The effect player over a cache warmed with as many instances as can play at once, and two to spare.</summary>
    sealed class Player : EffectPlays.IWay
    {
        readonly EffectPlayMgr player = EffectPlayMgr.Instance;

        public Player()
        {
            CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
            var template = Template();
            var key = Path.Replace('/', '#');
            for (var i = 0; i < PlaysPerSecond * Lifetime + 2; i++)
            {
                var fx = template.Instantiate();
                fx.Name = key;
                CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, fx.Transform);
            }
        }

        public void Play(Vector3 at) => player.PlayEffect(null, new EffectConfig { path = Path, duration = Lifetime, position = at, scale = Vector3.One });

        public void Frame() => player.OnUpdate(Dt);
    }

    /// <summary>A clone of the loaded effect per play, destroyed when its time is up.</summary>
    sealed class Clones : EffectPlays.IWay
    {
        readonly SceneObject prefab;
        readonly EffectPlays.Expiring playing = new(Lifetime);

        public Clones()
        {
            prefab = Template().Instantiate();
            prefab.SetActive(false);
        }

        public void Play(Vector3 at)
        {
            var fx = (SceneObject)Util.Instantiate(prefab, at, Quaternion.Identity);
            fx.SetActive(true);
            playing.Add(fx);
        }

        public void Frame() => playing.Frame();
    }

    // The 2,000 effects of a second's plays, then frames with no new play.
    static int Steady()
    {
        var way = new Player();
        for (var i = 0; i < PlaysPerSecond * Lifetime; i++) way.Play(new Vector3(i % 20 - 10, i % 7, 0));
        for (var i = 0; i < 60; i++) { EngineLoop.Step(Dt); way.Frame(); }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 60; i++) { EngineLoop.Step(Dt); way.Frame(); }
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 60;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{PlaysPerSecond * Lifetime} effects playing, no new play: {us:F1} us and {bytes / 60.0:F1} bytes per frame over 60 frames"));
        return 0;
    }
}
