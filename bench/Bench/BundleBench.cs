using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using Engine;
using Engine.Assets;

namespace Bench;

/// <summary>
/// Opens a 10 MB bundle and loads all its assets, against the floor of reading the same entries with
/// File.ReadAllBytes (stored) or a zip archive (deflated). Prints the time ratio per case.
/// </summary>
public static class BundleBench
{
    const int Entries = 40;
    const int EntrySize = 256 * 1024;
    const int Rounds = 30;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("bundle-bench-").FullName;
        try
        {
            foreach (var deflate in new[] { false, true })
            {
                var (bundle, floor) = Write(dir, deflate);
                var ours = Time(() => OpenAndLoadAll(bundle));
                var baseline = Time(() => deflate ? ReadZip(floor) : ReadPlain(floor));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"bundle {(deflate ? "deflated" : "stored"),-8} {new FileInfo(bundle).Length / 1e6:F1} MB: open+load all {ours:F2} ms, floor {baseline:F2} ms, ratio {ours / baseline:F2}"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static (string Bundle, string Floor) Write(string dir, bool deflate)
    {
        var random = new Random(42);
        var writer = new BundleWriter("bench.ab");
        var floor = Path.Combine(dir, deflate ? "floor.zip" : "floor.bin");
        using (var file = File.Create(floor))
        using (var zip = deflate ? new ZipArchive(file, ZipArchiveMode.Create) : null)
            for (var i = 0; i < Entries; i++)
            {
                // Half random, half repeated text: compressible but not trivially.
                var data = new byte[EntrySize];
                random.NextBytes(data.AsSpan(0, EntrySize / 2));
                data.AsSpan(EntrySize / 2).Fill((byte)('a' + i % 26));
                writer.Add($"asset{i:D2}.bytes", BundleEntryType.Bytes, data, deflate: deflate);
                if (zip is not null)
                    using (var entry = zip.CreateEntry($"asset{i:D2}.bytes", CompressionLevel.SmallestSize).Open())
                        entry.Write(data);
                else
                    file.Write(data);
            }
        var bundle = Path.Combine(dir, deflate ? "deflated.ab" : "stored.ab");
        File.WriteAllBytes(bundle, writer.ToArray("bench"));
        return (bundle, floor);
    }

    static long OpenAndLoadAll(string path)
    {
        var bundle = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength) ?? throw new InvalidOperationException("bundle did not open");
        long total = 0;
        foreach (var asset in bundle.LoadAllAssets(typeof(TextAsset)))
            total += ((TextAsset)asset).Bytes.Length;
        bundle.Unload(true);
        return total;
    }

    static long ReadPlain(string path)
    {
        var data = File.ReadAllBytes(path);
        long total = 0;
        for (var i = 0; i < Entries; i++)
            total += data.AsSpan(i * EntrySize, EntrySize).ToArray().Length;
        return total;
    }

    static long ReadZip(string path)
    {
        using var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(path)), ZipArchiveMode.Read);
        long total = 0;
        foreach (var entry in zip.Entries)
        {
            var data = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(data);
            total += data.Length;
        }
        return total;
    }

    /// <summary>Median milliseconds of one run, after a warm-up.</summary>
    static double Time(Func<long> run)
    {
        run();
        var samples = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            if (run() != (long)Entries * EntrySize)
                throw new InvalidOperationException("wrong byte count");
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[Rounds / 2];
    }
}
