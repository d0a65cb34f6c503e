using System.Globalization;
using System.IO.Compression;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Opens a bundle and loads all its assets, against the floor of reading the same entries into one array
/// each from a plain file (stored) or a zip archive (deflated), the arrays kept to the end of the round as
/// the loaded assets are, in alternating rounds: 1, 10 and 100 MB in 40 entries, and 1,000 and 16,000
/// entries of 1 kB. Prints both times, the median ratio and the bytes
/// each side allocates beyond the entries' own. Goals: at most 1.2x at 10 and 100 MB, 2x at 16,000 entries.
/// Then 1,000 loads by name from a 1,000-entry bundle, time and bytes per load.
/// </summary>
public static class BundleBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("bundle-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            foreach (var (entries, size) in new[] { (40, 25_000), (40, 250_000), (40, 2_500_000), (1000, 1000), (16_000, 1000) })
                foreach (var deflate in new[] { false, true })
                    Compare(dir, entries, size, deflate);
            LoadsByName(dir, 1000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static void Compare(string dir, int entries, int size, bool deflate)
    {
        var (bundle, floor) = Write(dir, entries, size, deflate);
        var total = (long)entries * size;
        var p = PairedRounds.Measure(1, _ => Check(OpenAndLoadAll(bundle), total), 1,
            _ => Check(deflate ? ReadZip(floor) : ReadPlain(floor, entries, size), total));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bundle {(deflate ? "deflated" : "stored"),-8} {total / 1e6,5:F0} MB in {entries,5} entries: open+load all {p.Ours.Ns / 1e6,7:F2} ms " +
            $"({(p.Ours.Bytes - total) / entries,6:F0} B/entry more) | {(deflate ? "zip" : "plain read"),-10} {p.Theirs.Ns / 1e6,7:F2} ms " +
            $"({(p.Theirs.Bytes - total) / entries,6:F0} B/entry more) | {p.OursOverTheirs} the floor (median and spread of rounds)"));
        File.Delete(bundle);
        File.Delete(floor);
    }

    static void Check(long read, long expected)
    {
        if (read != expected) throw new InvalidOperationException($"read {read} bytes, expected {expected}");
    }

    static (string Bundle, string Floor) Write(string dir, int entries, int size, bool deflate)
    {
        var random = new Random(42);
        var writer = new BundleWriter("bench.ab");
        var floor = Path.Combine(dir, deflate ? "floor.zip" : "floor.bin");
        using (var file = File.Create(floor))
        using (var zip = deflate ? new ZipArchive(file, ZipArchiveMode.Create) : null)
            for (var i = 0; i < entries; i++)
            {
                // Half random, half repeated text: compressible but not trivially.
                var data = new byte[size];
                random.NextBytes(data.AsSpan(0, size / 2));
                data.AsSpan(size / 2).Fill((byte)('a' + i % 26));
                writer.Add($"asset{i:D5}.bytes", BundleEntryType.Bytes, data, deflate: deflate);
                if (zip is not null)
                    using (var entry = zip.CreateEntry($"asset{i:D5}.bytes", CompressionLevel.SmallestSize).Open())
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

    static long ReadPlain(string path, int entries, int size)
    {
        var data = File.ReadAllBytes(path);
        var kept = new byte[entries][];
        long total = 0;
        for (var i = 0; i < entries; i++)
            total += (kept[i] = data.AsSpan(i * size, size).ToArray()).Length;
        GC.KeepAlive(kept);
        return total;
    }

    static long ReadZip(string path)
    {
        using var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(path)), ZipArchiveMode.Read);
        var kept = new byte[zip.Entries.Count][];
        long total = 0;
        for (var i = 0; i < kept.Length; i++)
        {
            var data = kept[i] = new byte[zip.Entries[i].Length];
            using var stream = zip.Entries[i].Open();
            stream.ReadExactly(data);
            total += data.Length;
        }
        GC.KeepAlive(kept);
        return total;
    }

    /// <summary>Loads every entry by its name, each once, from an open bundle whose assets were all made before.</summary>
    static void LoadsByName(string dir, int entries)
    {
        var (path, floor) = Write(dir, entries, 64, deflate: false);
        var bundle = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength)!;
        var names = bundle.GetAllAssetNames();
        bundle.LoadAllAssets();
        var p = PairedRounds.Measure(names.Length, n => { for (var i = 0; i < n; i++) bundle.LoadAsset<TextAsset>(names[i]); },
            names.Length, n => { for (var i = 0; i < n; i++) bundle.Contains(names[i]); });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{entries} loads by name from a {entries}-entry bundle: {p.Ours.Ns,7:F0} ns {p.Ours.Bytes,6:F0} B/load | Contains {p.Theirs.Ns,7:F0} ns {p.Theirs.Bytes,6:F0} B/call"));
        bundle.Unload(true);
        File.Delete(path);
        File.Delete(floor);
    }
}
