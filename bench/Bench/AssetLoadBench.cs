using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Templates;
using X;

namespace Bench;

/// <summary>
/// 1,000 asynchronous template loads through <see cref="AssetManager.LoadAssetAsync{T}"/>, half of them of
/// paths its cache holds, against the same 1,000 loads straight from the engine's bundle API, in
/// alternating rounds with the frames they take: prints the least time and bytes per load of each and
/// the median of the rounds' time ratios. Every template is decoded before the rounds, so both sides measure the
/// loading road, not the decoding.
/// </summary>
public static class AssetLoadBench
{
    const int Loads = 1000;
    const int Rounds = 20;
    const int WarmUpRounds = 5;
    const float Dt = 1f / 60f;

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("asset-load-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            AssetPathManager.Init();
            var paths = Enumerable.Range(0, Loads).Select(i => $"setting/t{i:D4}").ToArray();
            var bundleName = WriteBundles(paths);
            var manager = new SceneObject("assets").AddComponent<AssetManager>();
            var init = GameTools.StartCustomCoroutine(manager, manager.Init());
            StepWhile(() => !init.Wait()!.IsDone);
            if (init.Error is { } error) throw error;
            var opened = false;
            AssetLoader.Instance!.LoadBundleEnumerator(bundleName, _ => opened = true);
            StepWhile(() => !opened);
            var bundle = AssetLoader.Instance.GetBundleCache(bundleName)!.bundle!;
            var names = paths.Select(p => p[(p.LastIndexOf('/') + 1)..]).ToArray();
            foreach (var name in names) bundle.LoadAsset<SceneTemplate>(name);

            var ratios = new List<double>();
            (double Seconds, double Bytes) bestOurs = (double.MaxValue, double.MaxValue), bestEngine = (double.MaxValue, double.MaxValue);
            for (var round = 0; round < Rounds; round++)
            {
                // The cached half: every other path (the engine finds an entry by walking the bundle's list,
                // so both sides ask for entries spread alike); the others go through the bundle loader.
                for (var i = 0; i < Loads; i++)
                    if (i % 2 == 0) manager.AddCachePrimitive(paths[i], bundle.LoadAsset<SceneTemplate>(names[i]));
                    else manager.ReleaseObject(paths[i]);
                var ours = Measure(() => paths.Select(p => manager.LoadAssetAsync<SceneTemplate>(p, null)).ToArray(), r => r.IsDone, r => r.Asset);
                var engine = Measure(() => names.Select(n => bundle.LoadAssetAsync(n, typeof(SceneTemplate))).ToArray(), r => r.IsDone, r => r.Asset);
                // Warm-up rounds let the JIT reach its final code, which changes what the engine's lookup allocates.
                if (round < WarmUpRounds) continue;
                ratios.Add(ours.Seconds / engine.Seconds);
                bestOurs = (Math.Min(bestOurs.Seconds, ours.Seconds), Math.Min(bestOurs.Bytes, ours.Bytes));
                bestEngine = (Math.Min(bestEngine.Seconds, engine.Seconds), Math.Min(bestEngine.Bytes, engine.Bytes));
            }
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"asset loads {Loads} (half cached): asset manager {bestOurs.Seconds / Loads * 1e6:F2} us and {bestOurs.Bytes / Loads:F0} bytes per load; " +
                $"engine bundle API {bestEngine.Seconds / Loads * 1e6:F2} us and {bestEngine.Bytes / Loads:F0} bytes per load; ratio {ratios[ratios.Count / 2]:F2} (median of rounds)"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Starts the loads and steps frames until every one is done; time and bytes of the main thread.</summary>
    static (double Seconds, double Bytes) Measure<T>(Func<T[]> start, Func<T, bool> done, Func<T, EngineObject?> asset)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var requests = start();
        StepWhile(() => !requests.All(done));
        var result = (clock.Elapsed.TotalSeconds, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes));
        if (requests.Any(r => asset(r) is null)) throw new InvalidOperationException("a load found nothing");
        return result;
    }

    static void StepWhile(Func<bool> running)
    {
        var watch = Stopwatch.StartNew();
        while (running())
        {
            if (watch.Elapsed.TotalSeconds > 30) throw new TimeoutException("the loads did not finish");
            EngineLoop.Step(Dt);
            Thread.Yield();
        }
    }

    /// <summary>One bundle of small templates, as the naming puts every "setting/..." path, and its manifest.</summary>
    static string WriteBundles(string[] paths)
    {
        AssetLoader.TryGetAssetKey(paths[0], out var bundleName, out _, out _);
        var writer = new BundleWriter(bundleName);
        foreach (var path in paths)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            var node = new JsonObject { ["name"] = name, ["components"] = new JsonArray(), ["children"] = new JsonArray() };
            writer.Add(name + BundleEntryType.TemplateExtension, BundleEntryType.Template, Encoding.UTF8.GetBytes(node.ToJsonString()));
        }
        var folder = AssetPathManager.LocalBundlePath!;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, bundleName), writer.ToArray("bench"));
        var main = AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey);
        var manifest = new BundleWriter(main);
        var bundles = new JsonObject { [bundleName] = new JsonArray() };
        manifest.Add(AssetBundleManifest.AssetName, BundleEntryType.Manifest, Encoding.UTF8.GetBytes(new JsonObject { ["bundles"] = bundles }.ToJsonString()));
        File.WriteAllBytes(Path.Combine(folder, main), manifest.ToArray("bench"));
        return bundleName;
    }
}
