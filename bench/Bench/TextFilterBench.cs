using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;
using X;

namespace Bench;

/// <summary>
/// The word filter's cost. A 500-character clean text checked against 2,000 "*word*" patterns, against
/// string.Contains of the same words as the floor; and the hostile "*a*a*a*a*b" against 2,000 a's, against
/// one "*b*" pattern on the same text. Prints both ratios (median of alternating rounds).
/// </summary>
public static class TextFilterBench
{
    const int Words = 2000;

    public static void Run()
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        var random = new Random(1);
        var text = string.Join(' ', Enumerable.Range(0, 120).Select(_ => Letters(random, 4)))[..500];
        // Words of the text's own letters that it does not hold: a clean text, so every pattern runs.
        var words = Enumerable.Range(0, Words * 2).Select(_ => Letters(random, random.Next(4, 9)))
            .Where(w => !text.Contains(w, StringComparison.Ordinal)).Distinct().Take(Words).ToArray();
        TextFilter.LoadFilterFile(string.Join('\n', words.Select(w => "*" + w + "*")));

        var (check, checkRatio) = Compare(
            () => TextFilter.Check(text) ? 1 : 0,
            () => words.Any(w => text.Contains(w, StringComparison.Ordinal)) ? 0 : 1);
        Report($"Check of {text.Length} characters against {Words} \"*word*\" patterns", check, "string.Contains of the words", checkRatio);

        var hostile = new string('a', 2000);
        var (worst, worstRatio) = Compare(
            () => TextFilter.GlobMatch(hostile, "*a*a*a*a*b") ? 1 : 0,
            () => TextFilter.GlobMatch(hostile, "*b*") ? 1 : 0);
        Report($"\"*a*a*a*a*b\" against {hostile.Length} a's", worst, "one \"*b*\" on the same text", worstRatio);
    }

    static string Letters(Random random, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(_ => (char)('a' + random.Next(16))));

    // Rounds of both sides alternate; the ratio is the median of the rounds' ratios, the time the best round.
    static (double Microseconds, double Ratio) Compare(Func<int> ours, Func<int> floor)
    {
        var repeat = Calibrate(ours);
        var ratios = new List<double>();
        var best = double.MaxValue;
        for (var round = 0; round < 9; round++)
        {
            var a = Time(ours, repeat);
            var b = Time(floor, repeat);
            ratios.Add(a / b);
            best = Math.Min(best, a);
        }
        ratios.Sort();
        return (best * 1e6, ratios[ratios.Count / 2]);
    }

    static int Calibrate(Func<int> run)
    {
        var repeat = 1;
        while (Time(run, repeat) * repeat < 0.05) repeat *= 2;
        return repeat;
    }

    // Seconds per call.
    static double Time(Func<int> run, int repeat)
    {
        var sink = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < repeat; i++) sink += run();
        clock.Stop();
        GC.KeepAlive(sink);
        return clock.Elapsed.TotalSeconds / repeat;
    }

    static void Report(string what, double microseconds, string floor, double ratio) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {microseconds:F1} us per call, {ratio:F1}x {floor}"));
}
