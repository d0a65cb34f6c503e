/*
 * Builds one scene of lightning chains and weapon trails and compares its frame time with those
 * effects on and off. Run creates the objects, and its local Show switches the effects before each
 * call of Measure, which warms up and then times a block of frames. Driver moves the chain targets
 * and blades on scaled time in both states, so the difference left is that of the effects. After
 * the alternating rounds, chains and trails are measured once each on their own for their time and
 * allocations.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.Templates;

namespace Bench;

/// <summary>
/// Headless drawn frames at 60 a second of a scene with a camera, 100 lightning chains of 20 points
/// between moving ends and 10 swinging blades with weapon trails, against the same scene with the chains'
/// and trails' objects switched off, in alternating rounds: the time per frame of each and the median
/// ratio. Then the bytes of steady frames with the chains alone (the goal is 0) and with the trails too.
/// </summary>
public static class LineBench
{
    /// <summary>
    /// Rounds is odd, so index Rounds / 2 = 3 of the sorted ratios is a true median.
    /// </summary>
    const int Chains = 100, Blades = 10, WarmFrames = 120, Frames = 600, Rounds = 7;
    const float Dt = 1f / 60f;

    /// <summary>
    /// The tip child sits one unit above the base child, which keeps the trail's two reference
    /// points apart.
    /// </summary>
    const string BladeJson = """
        {"name": "blade", "components": [{"type": "MeleeWeaponTrail", "_base": {"ref": "base"}, "_tip": {"ref": "tip"}, "_lifeTime": 0.5}],
         "children": [{"name": "base", "components": []}, {"name": "tip", "components": [{"type": "Transform", "position": [0, 1, 0]}]}]}
        """;

    /// <summary>Moves the chains' targets and swings the blades round their circles, in both scenes alike.</summary>
    sealed class Driver : ScriptBehaviour
    {
        /// <summary>
        /// Both arrays start empty, so an Update before Run fills them would do nothing.
        /// </summary>
        public Transform[] Targets = [];
        public Transform[] Blades = [];

        protected override void Update()
        {
            var t = Time.ScaledTime;
            // Target i shares the x of chain i, which starts at y = -2. The target swings between
            // y = 1 and y = 3, so the ends are 3 to 5 units apart.
            for (var i = 0; i < Targets.Length; i++) Targets[i].Position = new Vector3(i * 0.08f - 4, 2 + MathF.Sin(t + i), 0);
            for (var i = 0; i < Blades.Length; i++)
            {
                // Six radians per second of scaled time gives a circle in about 1.05 s; adding i
                // puts the blades at different points of their circles.
                var a = t * 6 + i;
                Blades[i].Position = new Vector3(i - 5 + MathF.Cos(a), MathF.Sin(a) - 2, 0);
            }
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(draw: true);
        Log.WriteToConsole = false;
        GameRoot.RegisterTypes();
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 3.75f;

        var driver = new SceneObject("driver").AddComponent<Driver>();
        var chains = new SceneObject[Chains];
        driver.Targets = new Transform[Chains];
        for (var i = 0; i < Chains; i++)
        {
            driver.Targets[i] = new SceneObject("target" + i).Transform;
            chains[i] = new SceneObject("chain" + i);
            chains[i].Transform.Position = new Vector3(i * 0.08f - 4, -2, 0);
            chains[i].AddComponent<LineRenderer>().StartWidth = 0.05f;
            // Switched off before the lightning component is added, so its target and offsets are
            // set before the object is first active with it.
            chains[i].SetActive(false);
            var chain = chains[i].AddComponent<LineRChainLightning>();
            (chain.Target, chain.SuiJi, chain.PingPong) = (driver.Targets[i].SceneObject, new Vector3(0.05f), new Vector3(0.1f, 0, 0.1f));
        }
        var template = SceneTemplate.Parse("blade", Encoding.UTF8.GetBytes(BladeJson));
        var trails = new MeleeWeaponTrail[Blades];
        driver.Blades = new Transform[Blades];
        for (var i = 0; i < Blades; i++)
        {
            var blade = template.Instantiate();
            trails[i] = blade.GetComponent<MeleeWeaponTrail>()!;
            trails[i].Enabled = false;
            driver.Blades[i] = blade.Transform;
        }

        // Chains are switched by their whole object but trails by the component alone, so the
        // blades stay active in every state.
        void Show(bool lines, bool withTrails)
        {
            foreach (var c in chains) c.SetActive(lines);
            foreach (var t in trails) t.Enabled = withTrails;
        }

        var ratios = new List<double>();
        double bestWith = double.MaxValue, bestWithout = double.MaxValue;
        // Each ratio comes from two neighbouring measurements, so slow drift in machine speed
        // affects both sides about equally. The printed times are the best of all rounds and the
        // printed ratio is a median, so dividing the times need not give the ratio.
        for (var round = 0; round < Rounds; round++)
        {
            Show(false, false);
            var without = Measure(host).NsPerFrame;
            Show(true, true);
            var with = Measure(host).NsPerFrame;
            ratios.Add(with / without);
            bestWith = Math.Min(bestWith, with);
            bestWithout = Math.Min(bestWithout, without);
        }
        ratios.Sort();
        Show(true, false);
        var chainsOnly = Measure(host);
        Show(false, true);
        var trailsOnly = Measure(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Chains} chains of 20 points and {Blades} trails, drawn headless: {bestWith / 1000:F1} us per frame against {bestWithout / 1000:F1} us without them, " +
            $"ratio {ratios[Rounds / 2]:F2} (median of rounds); the chains alone {chainsOnly.NsPerFrame / 1000:F1} us and {chainsOnly.BytesPerFrame:F1} bytes per steady frame, " +
            $"the trails alone {trailsOnly.NsPerFrame / 1000:F1} us and {trailsOnly.BytesPerFrame:F0} bytes"));
    }

    static (double NsPerFrame, double BytesPerFrame) Measure(HeadlessHost host)
    {
        // 120 frames at 1/60 s are 2 s of game time, four times the trails' 0.5 lifetime, so the
        // frames measured afterwards start from trails of settled length.
        host.Run(WarmFrames, Dt);
        GC.Collect();
        // Counts only what the calling thread allocates. It is read after the collection and
        // before the clock starts.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Run(Frames, Dt);
        var ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        return (ns / Frames, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Frames);
    }
}
