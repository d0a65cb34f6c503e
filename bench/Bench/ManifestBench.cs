using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using X;

namespace Bench;

/// <summary>
/// Decodes a local and a remote manifest of 10,000 bundles each (10% of the hashes changed) and diffs them,
/// against the floor of parsing the same texts with JsonDocument and comparing the hashes in a dictionary.
/// </summary>
public static class ManifestBench
{
    const int Bundles = 10_000;
    const int Rounds = 40;

    public static void Run()
    {
        var local = Manifest(changedEvery: 0);
        var remote = Manifest(changedEvery: 10);
        var ours = Time(() => BundleManifest.DecodeToBundleManifest(local).GetDiffs(BundleManifest.DecodeToBundleManifest(remote)).Count);
        var floor = Time(() => PlainDiff(local, remote));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"manifest decode x2 + diff, {Bundles} bundles: {ours:F2} ms, floor {floor:F2} ms, ratio {ours / floor:F2}"));
    }

    /// <summary>A manifest text as the content builder writes it; every <paramref name="changedEvery"/>-th hash differs.</summary>
    static string Manifest(int changedEvery)
    {
        var text = new StringBuilder("{\n  \"Version\": \"1.0.0\",\n  \"Bundles\": {\n");
        for (var i = 0; i < Bundles; i++)
        {
            var hash = Convert.ToHexStringLower(BitConverter.GetBytes((long)i * 7919)) + (changedEvery > 0 && i % changedEvery == 0 ? "ff" : "00");
            text.Append(CultureInfo.InvariantCulture, $"    \"ui/{i:D5}{hash[..8]}.ab\": {{\n      \"Hash\": \"{hash}\",\n      \"Size\": {1000 + i}\n    }}");
            text.Append(i + 1 < Bundles ? ",\n" : "\n");
        }
        return text.Append("  }\n}\n").ToString();
    }

    static int PlainDiff(string localText, string remoteText)
    {
        using var local = JsonDocument.Parse(localText);
        using var remote = JsonDocument.Parse(remoteText);
        var hashes = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var bundle in local.RootElement.GetProperty("Bundles").EnumerateObject())
            hashes[bundle.Name] = bundle.Value.GetProperty("Hash").GetString();
        var changed = 0;
        foreach (var bundle in remote.RootElement.GetProperty("Bundles").EnumerateObject())
            if (!hashes.TryGetValue(bundle.Name, out var hash) || hash != bundle.Value.GetProperty("Hash").GetString())
                changed++;
        return changed;
    }

    /// <summary>Median milliseconds of one run, after a warm-up; every run must find the same 10% changed.</summary>
    static double Time(Func<int> run)
    {
        for (var i = 0; i < 3; i++) run();
        var samples = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            if (run() != Bundles / 10)
                throw new InvalidOperationException("wrong number of changed bundles");
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[Rounds / 2];
    }
}
