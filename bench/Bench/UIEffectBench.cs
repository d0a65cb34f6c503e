using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Bench;

/// <summary>
/// Headless frames at 60 a second. First, 1,000 plays a second of 0.5-second camera-less UI effects (a
/// sprite and a particle system under a holder) through <see cref="UIEffectManager.PlayUIEffectNoCamera"/>
/// from a warm cache, against instantiating the loaded effect per play and destroying it when its time is
/// up, in alternating rounds, each in an engine context of its own: best time and bytes per play and per
/// frame, the median ratio of time per play, then the bytes of steady frames with 500 effects playing and
/// no new play (the goals for bytes are 0). Then drawn frames with 8 live camera effects against none:
/// the median ratio of time per frame and the bytes per frame.
/// </summary>
public static class UIEffectBench
{
    const float Dt = EffectPlays.Dt, Lifetime = 0.5f;
    const int PlaysPerSecond = 1000, WarmFrames = 120, Frames = 600, Rounds = 9, CameraEffects = 8, CameraFrames = 300;
    const string Path = "effect/ui/BenchGlow";

    const string Json = """
        {"name": "BenchGlow", "components": [{"type": "RectTransform"}], "children": [
          {"name": "Glow", "components": [{"type": "SpriteRenderer", "sortingOrder": 5}]},
          {"name": "Sparks", "components": [{"type": "ParticleSystem", "StartLifetime": 0.25, "EmissionRate": 30}]}]}
        """;

    public static void Run()
    {
        var (manager, clones, ratio) = EffectPlays.Compare(Rounds, way => InContext(() => EffectPlays.Measure(way(), PlaysPerSecond, WarmFrames, Frames)),
            () => new NoCamera(), () => new Clones());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{PlaysPerSecond} camera-less plays a second of {Lifetime} s effects: manager {manager}; instantiate and destroy {clones}; " +
            $"ratio {ratio:F2} (instantiate-and-destroy time over manager time per play, median of rounds)"));
        InContext(Steady);
        InContext(CameraFrameCost);
    }

    static T InContext<T>(Func<T> run, bool draw = false)
    {
        var root = Directory.CreateTempSubdirectory("ui-effect-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(draw);
            Log.WriteToConsole = false;
            Application.Initialize(root);
            Resources.Root = BuiltInContent.Folder; // read only: the no-alpha material and the layer table
            GameRoot.RegisterTypes();
            return run();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static SceneTemplate Template() => SceneTemplate.Parse("BenchGlow", Encoding.UTF8.GetBytes(Json));

    static SceneObject Parent() => new("canvas", typeof(RectTransform), typeof(Canvas));

    /// <summary>The manager over a cache warmed with as many holders as play at once, and two to spare.</summary>
    sealed class NoCamera : EffectPlays.IWay
    {
        readonly UIEffectManager manager = UIEffectManager.Instance;
        readonly SceneObject parent = Parent();

        public NoCamera()
        {
            CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
            var template = Template();
            var key = manager.GetUIEffctName(Path) + "_Battle";
            for (var i = 0; i < PlaysPerSecond * Lifetime + 2; i++)
            {
                var holder = new SceneObject(key, typeof(RectTransform));
                holder.AddComponent<X.UIEffect>();
                template.Instantiate(holder.Transform);
                CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, holder.Transform);
            }
        }

        public void Play(Vector3 at) => manager.PlayUIEffectNoCamera(parent, Path, at.X, at.Y, 0, Lifetime, 1, null);

        public void Frame() { }
    }

    /// <summary>A copy of the loaded effect per play under the same parent, destroyed when its time is up.</summary>
    sealed class Clones : EffectPlays.IWay
    {
        readonly SceneTemplate template = Template();
        readonly SceneObject parent = Parent();
        readonly EffectPlays.Expiring playing = new(Lifetime);

        public void Play(Vector3 at)
        {
            var fx = template.Instantiate(parent.Transform);
            fx.Transform.LocalPosition = at;
            playing.Add(fx);
        }

        public void Frame() => playing.Frame();
    }

    // Half a second's plays, all endless, then frames with no new play.
    static int Steady()
    {
        var way = new NoCamera();
        var manager = UIEffectManager.Instance;
        var parent = Parent();
        for (var i = 0; i < PlaysPerSecond * Lifetime; i++) manager.PlayUIEffectNoCamera(parent, Path, i % 20 - 10, i % 7, 0, -1, 1, null);
        for (var i = 0; i < 60; i++) EngineLoop.Step(Dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 60; i++) EngineLoop.Step(Dt);
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 60;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{PlaysPerSecond * Lifetime} camera-less effects playing, no new play: {us:F1} us and {bytes / 60.0:F1} bytes per frame over 60 frames"));
        GC.KeepAlive(way);
        return 0;
    }

    // The UI scene with a panel of 50 images, drawn every frame, with and without the camera effects playing, in alternating rounds.
    static int CameraFrameCost() => InContext(() =>
    {
        UISceneSetup.Build();
        var canvas = SceneObject.Find(GameConfig.UI_ROOT_NAME)!;
        UIManager.Instance.UIROOT = canvas.Transform;
        CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
        new SceneObject("assets").AddComponent<X.AssetManager>();
        var anchors = new List<SceneObject>();
        for (var i = 0; i < 50; i++)
        {
            var image = new SceneObject("image" + i, typeof(RectTransform), typeof(Image)) { Layer = Layers.UI };
            image.Transform.SetParent(canvas.Transform, false);
            image.Transform.LocalPosition = new Vector3(i * 20 - 500, 0, 0);
            anchors.Add(image);
        }
        var template = Template();
        var key = UIEffectManager.Instance.GetUIEffctName(Path);
        for (var i = 0; i < CameraEffects + 2; i++)
        {
            var fx = template.Instantiate();
            fx.Name = key;
            CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, fx.Transform);
        }
        var holders = Enumerable.Range(0, CameraEffects)
            .Select(i => UIEffectManager.Instance.PlayUIEffect(anchors[i * 5], Path, 0, 0, 0, -1, null, true, 0, 0, 0)).ToArray();
        var cameras = SceneObject.FindObjectsWithTag(UIEffectHelper.CAMERA_NAME).Select(o => o.GetComponent<Camera>()!).ToArray();
        void Show(bool on)
        {
            foreach (var h in holders) h.SetActive(on);
            foreach (var c in cameras) c.Enabled = on;
        }
        (double Ns, double Bytes) Frames()
        {
            for (var i = 0; i < 30; i++) EngineLoop.Step(Dt);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < CameraFrames; i++) EngineLoop.Step(Dt);
            return (Stopwatch.GetElapsedTime(start).TotalNanoseconds / CameraFrames, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / CameraFrames);
        }
        var ratios = new List<double>();
        (double Ns, double Bytes) bestWith = (double.MaxValue, 0), bestWithout = (double.MaxValue, 0);
        for (var round = 0; round < Rounds; round++)
        {
            Show(false);
            var without = Frames();
            Show(true);
            var with = Frames();
            ratios.Add(with.Ns / without.Ns);
            if (with.Ns < bestWith.Ns) bestWith = with;
            if (without.Ns < bestWithout.Ns) bestWithout = without;
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drawn UI frames with {CameraEffects} camera effects: {bestWith.Ns / 1000:F1} us and {bestWith.Bytes:F1} bytes per frame; " +
            $"without: {bestWithout.Ns / 1000:F1} us and {bestWithout.Bytes:F1} bytes per frame; ratio {ratios[Rounds / 2]:F2} (median of rounds)"));
        return 0;
    }, draw: true);
}
