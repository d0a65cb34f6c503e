using System.Collections.Concurrent;
using System.Diagnostics;
using TestSupport;
using Xunit.Abstractions;

namespace Engine.Tests.Assets;

/// <summary>
/// Seeded mutations of a small bundle (bit flips, truncations, huge counts and offsets, wrong JSON kinds, bad
/// UTF-8) and of a small font, tried in one child process: each must load correctly or fail with a clear
/// error. A case that takes the child down or hangs it fails, named by its seed, and a new child goes on
/// after it.
/// </summary>
public sealed class ParserFuzzTests(ITestOutputHelper output)
{
    const int Cases = 1000;
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    static string Host => Path.Combine(AppContext.BaseDirectory, "FuzzHost");

    [Theory]
    [InlineData("bundle")]
    [InlineData("font")]
    public void EveryMutationLoadsOrFailsClearly(string kind)
    {
        var tally = new Dictionary<string, int> { ["loaded"] = 0, ["refused"] = 0 };
        var failures = new List<string>();
        for (var next = 0; next < Cases;)
            next = RunChild(kind, next, tally, failures);
        output.WriteLine($"{kind}: {Cases} cases, {tally["loaded"]} loaded, {tally["refused"]} refused with a clear error, {failures.Count} failed");
        foreach (var failure in failures) output.WriteLine(failure);
        Assert.True(tally["loaded"] > 0 && tally["refused"] > 0, "the mutations should give both outcomes");
        Assert.Empty(failures);
    }

    /// <summary>Runs cases from <paramref name="first"/> on; returns the seed to go on from.</summary>
    static int RunChild(string kind, int first, Dictionary<string, int> tally, List<string> failures)
    {
        var info = ChildProcess.Start(Host, [kind, first.ToString(), (Cases - first).ToString()]);
        using var process = new Process { StartInfo = info };
        var lines = new BlockingCollection<string?>();
        process.OutputDataReceived += (_, line) => lines.Add(line.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        var stderr = process.StandardError.ReadToEndAsync();
        var current = first;
        try
        {
            while (true)
            {
                if (!lines.TryTake(out var line, CaseLimit))
                {
                    failures.Add($"seed {current} ({kind}): hung for more than {CaseLimit.TotalSeconds} s");
                    return current + 1;
                }
                if (line is null)
                {
                    process.WaitForExit();
                    failures.Add($"seed {current} ({kind}): took the process down (exit {process.ExitCode}) {stderr.Result.Split('\n')[0]}");
                    return current + 1;
                }
                var parts = line.Split(' ', 3);
                switch (parts[0])
                {
                    case "end":
                        return Cases;
                    case "case":
                        current = int.Parse(parts[1]);
                        break;
                    case "loaded" or "refused":
                        tally[parts[0]]++;
                        break;
                    case "fail":
                        failures.Add($"seed {parts[1]} ({kind}): {(parts.Length > 2 ? parts[2] : "")}");
                        break;
                }
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }
}
