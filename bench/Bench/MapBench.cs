using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using X;

namespace Bench;

/// <summary>
/// The map's render model and the dug ground. Steady frames of a scene of N map materials with the render
/// model enabled against the same frames with it disabled (its added cost should stay flat in N, with
/// 0 bytes per frame); frames that switch the tier against steady ones (time per material); and the
/// ground's two ways of taking a hole: dug into a fine area against a rebuild, at 10 and 50 holes.
/// </summary>
public static class MapBench
{
    const int Frames = 2000;
    const int SwitchFrames = 200;

    static readonly string[] MapShaders =
        ["UlkShader/MapShader_FW01", "UlkShader/Map_HunHe_01", "UlkShader/FuWenAdd", "Shader Forge/Shui01", "Shader Forge/Shui02", "Shader Forge/ShuiDi01", "UlkShader/CaoAniRD"];

    static readonly string[] Replacements =
        ["UlkShader/MapShader_FW01_M", "Shader Forge/Shui01_M", "Shader Forge/Shui01_L", "Mobile/Diffuse", "Legacy Shaders/Transparent/Cutout/Diffuse"];

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("map-bench-").FullName;
        try
        {
            foreach (var n in new[] { 100, 1_000, 10_000 }) RenderModel(root, n);
            foreach (var holes in new[] { 10, 50 }) Ground(root, holes);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void RenderModel(string root, int materials)
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        Application.Initialize(root);
        foreach (var name in MapShaders.Concat(Replacements)) Shader.Register(new Shader(name));
        new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().SceneObject.AddComponent<BloomEffect>();
        var map = new SceneObject("map");
        for (var i = 0; i < materials; i++)
        {
            var r = new SceneObject("m" + i).AddComponent<SpriteRenderer>();
            r.Transform.SetParent(map.Transform);
            r.SharedMaterial = new Material(Shader.Find(MapShaders[i % MapShaders.Length])!);
        }
        var holder = new SceneObject("model");
        holder.SetActive(false);
        var model = holder.AddComponent<MapRanderModel>();
        model.m_MapShaderObj = [map];
        holder.SetActive(true);

        var steady = PairedRounds.Measure(
            Frames, n => { model.Enabled = true; host.Run(n); },
            Frames, n => { model.Enabled = false; host.Run(n); });
        model.Enabled = true;
        host.Run(100);
        var (_, steadyBytes) = Timed(() => host.Run(Frames));
        var switching = PairedRounds.Measure(
            SwitchFrames, n =>
            {
                for (var i = 0; i < n; i++)
                {
                    GlobalConfig.RenderModel = GlobalConfig.RenderModel == X.RenderModel.LOW ? X.RenderModel.HEIGHT : X.RenderModel.LOW;
                    host.Run(1);
                }
            },
            SwitchFrames, n => host.Run(n));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map render model over {materials,6} materials: steady frame {steady.Ours.Ns / 1e3:F2} us against {steady.Theirs.Ns / 1e3:F2} us without it, "
            + $"added {(steady.Ours.Ns - steady.Theirs.Ns):F0} ns, {(double)steadyBytes / Frames:F1} bytes per frame; "
            + $"a tier switch {(switching.Ours.Ns - switching.Theirs.Ns) / materials:F1} ns per material, {switching.Ours.Bytes:F1} bytes per switching frame"));
    }

    /// <summary>A 40 × 40 ground with fine cells of 0.1: the holes in a grid, each its own region.</summary>
    static void Ground(string root, int holes)
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        Application.Initialize(root);

        GroundManager Prepared(int count)
        {
            var obj = new SceneObject("ground");
            obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshCollider>();
            var g = obj.AddComponent<GroundManager>();
            (g.width, g.height, g.gridCellSize) = (40, 40, 0.1f);
            host.Run(1);
            for (var i = 0; i < count; i++) g.CreateHole(HolePoint(i), 1);
            return g;
        }

        // A rebuild: the last hole of a prepared ground, outside every fine area; a fresh ground per call.
        var rebuilds = new List<(double Ns, long Bytes)>();
        for (var round = 0; round < 15; round++)
        {
            var g = Prepared(holes - 1);
            rebuilds.Add(Timed(() => g.CreateHole(HolePoint(holes - 1), 1)));
            EngineObject.DestroyImmediate(g.SceneObject);
        }

        // A dig: small holes inside the first fine area of a ground of that many holes.
        var ground = Prepared(holes);
        var centre = HolePoint(0);
        var vertices = ground.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount;
        for (var i = 0; i < 20; i++) ground.CreateHole(centre, 0.3f);
        const int Digs = 200;
        var dig = Timed(() => { for (var i = 0; i < Digs; i++) ground.CreateHole(centre + new Vector3(0.001f * (i % 7), 0, 0), 0.3f); });
        var (rebuildNs, rebuildBytes) = rebuilds.OrderBy(r => r.Ns).ElementAt(rebuilds.Count / 2);
        var (digNs, digBytes) = (dig.Ns / Digs, (double)dig.Bytes / Digs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ground with {holes} holes ({vertices} vertices): a hole dug into a fine area {digNs / 1e3:F1} us and {digBytes:F0} bytes, "
            + $"a rebuild {rebuildNs / 1e3:F1} us and {rebuildBytes:F0} bytes: ratio {rebuildNs / digNs:F1}"));
    }

    static Vector3 HolePoint(int i) => new(2 + i % 10 * 3.8f, 0, 2 + i / 10 * 3.8f);

    static (double Ns, long Bytes) Timed(Action action)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        action();
        clock.Stop();
        return (clock.Elapsed.TotalNanoseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
