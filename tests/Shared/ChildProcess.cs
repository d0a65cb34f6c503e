using System.Diagnostics;

namespace TestSupport;

/// <summary>What a finished child process left: its exit code and its output.</summary>
public sealed record ChildResult(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>The first non-empty line of standard error, else of standard output.</summary>
    public string FirstLine => FirstOf(Stderr) ?? FirstOf(Stdout) ?? "";

    static string? FirstOf(string text) => text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>Runs programs as child processes with a time-out, killing the whole tree when it runs out.</summary>
public static class ChildProcess
{
    /// <summary>The checkout this test runs from (the folder holding Client.sln).</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    /// <summary>
    /// A start description for <paramref name="file"/>: the environment of a test host minus what the test
    /// runner and MSBuild set for themselves (a nested build or test run must not inherit them).
    /// </summary>
    public static ProcessStartInfo Start(string file, IEnumerable<string> arguments, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory ?? RepositoryRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        foreach (var key in info.Environment.Keys.ToArray())
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("_MSBUILD", StringComparison.OrdinalIgnoreCase)
                || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase) || key == "DOTNET_HOST_PATH")
                info.Environment.Remove(key);
        return info;
    }

    public static ChildResult Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} ran longer than {timeout}:\n{stdout.Result}\n{stderr.Result}");
        }
        return new ChildResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static ChildResult Run(string file, IEnumerable<string> arguments, TimeSpan timeout, string? workingDirectory = null) =>
        Run(Start(file, arguments, workingDirectory), timeout);

    static string FindRepositoryRoot()
    {
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Client.sln"))) return dir;
        throw new InvalidOperationException($"no Client.sln above {AppContext.BaseDirectory}");
    }
}
