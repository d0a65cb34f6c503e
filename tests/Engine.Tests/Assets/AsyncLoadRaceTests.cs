/*
 * Starts 200 bundle opens and 200 resource loads without waiting in between, then steps frames
 * until all have finished. Each bundle's completion handler starts two more loads, so requests are
 * also made while others are completing. Handlers record whether they ran off the main thread, and
 * a log listener gathers errors. The final checks need every object alive and identical to what a
 * later lookup returns.
 */
using System.Diagnostics;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>Many asynchronous loads at once: the workers decode, the main thread makes every object.</summary>
public class AsyncLoadRaceTests : EngineTest
{
    /// <summary>
    /// This is the number of bundles and also of resources; with two assets a bundle, it leads to
    /// 400 asset requests.
    /// </summary>
    const int Count = 200;

    static byte[] Png(int size)
    {
        var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[size * size * 4], size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Image sizes cycle from 4 to 8 pixels with i, so neighbouring bundles hold different data.
    /// </summary>
    string WriteBundle(int i)
    {
        var writer = new BundleWriter($"race{i}.ab");
        writer.Add("icon.png", BundleEntryType.Texture, Png(4 + i % 5));
        writer.Add("note.txt", BundleEntryType.Text, Encoding.UTF8.GetBytes($"note {i}"));
        var path = Path.Combine(Root, $"race{i}.ab");
        File.WriteAllBytes(path, writer.ToArray("race"));
        return path;
    }

    [Fact]
    public void BundlesAndResourcesLoadedAllAtOnceCompleteOnTheMainThreadAlive()
    {
        var resources = Directory.CreateDirectory(Path.Combine(Root, "race-resources")).FullName;
        // The root has to be set before the first LoadAsync, which finds its files by name without
        // an extension: even numbers are images, odd ones texts.
        Resources.Root = resources;
        for (var i = 0; i < Count; i++)
            File.WriteAllBytes(Path.Combine(resources, i % 2 == 0 ? $"r{i}.png" : $"r{i}.txt"), i % 2 == 0 ? Png(3 + i % 4) : Encoding.UTF8.GetBytes($"text {i}"));
        var errors = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level >= LogLevel.Error) errors.Add(text); };
        var main = Environment.CurrentManagedThreadId;
        var offMain = 0;
        var bundles = new List<AssetBundle>();
        var assets = new List<AssetBundleRequest>();
        var loads = new List<ResourceRequest>();

        for (var i = 0; i < Count; i++)
        {
            // The handler is attached right after the call and before any frame is stepped, so no
            // completion is missed.
            AssetBundle.LoadFromFileAsync(WriteBundle(i), 0, BundleFormat.HeaderLength).Completed += op =>
            {
                if (Environment.CurrentManagedThreadId != main) offMain++;
                var bundle = ((AssetBundleCreateRequest)op).AssetBundle!;
                bundles.Add(bundle);
                foreach (var name in new[] { "icon", "note" })
                {
                    var request = bundle.LoadAssetAsync(name);
                    request.Completed += _ => { if (Environment.CurrentManagedThreadId != main) offMain++; };
                    assets.Add(request);
                }
            };
            var load = Resources.LoadAsync($"r{i}");
            load.Completed += _ => { if (Environment.CurrentManagedThreadId != main) offMain++; };
            loads.Add(load);
        }

        // The workers run on their own clock: frames step until every request is done, within a bound.
        var clock = Stopwatch.StartNew();
        // The bundle count is tested first because the handlers fill the asset list: All on a list
        // still empty would be true. Once 200 bundles are in, all 400 requests are listed.
        while (!(bundles.Count == Count && assets.All(a => a.IsDone) && loads.All(l => l.IsDone)) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Step();
            Thread.Yield();
        }

        Assert.Equal(Count, bundles.Count);
        Assert.Equal(0, offMain);
        Assert.Empty(errors);
        Assert.All(bundles, b => Assert.Same(b, AssetBundle.FindLoaded(b.Name)));
        Assert.All(assets, a => Assert.True(EngineObject.IsAlive(a.Asset)));
        // One texture from each bundle, with none shared between bundles that use the same entry
        // names.
        Assert.Equal(Count, assets.Select(a => a.Asset).OfType<Texture2D>().Distinct().Count());
        // Loading the same path again must return the object the asynchronous load made.
        Assert.All(loads, l => Assert.Same(l.Asset, Resources.Load(l.Path)));
        Assert.All(loads, l => Assert.True(EngineObject.IsAlive(l.Asset)));
    }
}
