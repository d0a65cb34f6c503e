/*
 * Builds a small test project, runs it with dotnet test to get trx files, and checks what
 * scripts/test-summary.sh prints and returns for the folder holding them. xUnit shares one
 * SummaryFixtureBuild among the cases but creates a TestSummaryTests for each, so the slow build
 * happens once while each case starts with an empty results folder. A case fills that folder
 * through RunFixture or by hand, then calls Summary and reads the failures from the first lines
 * and the totals from the last.
 */
using TestSupport;

namespace Scripts.Tests;

/// <summary>
/// A small test project built in a temporary folder, with the repository's build settings and package
/// versions, outside the solution.
/// </summary>
public sealed class SummaryFixtureBuild : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public string Dir { get; } = Directory.CreateTempSubdirectory("summary-test-").FullName;

    public string Project => Path.Combine(Dir, "tests", "SummaryFixture.Tests");

    public SummaryFixtureBuild()
    {
        // MSBuild searches for these files from the project folder upwards, so the copies keep
        // their relative paths and Project lies under Dir's tests folder.
        foreach (var props in new[] { "Directory.Build.props", "Directory.Packages.props", "tests/Directory.Build.props" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Dir, props))!);
            File.Copy(Path.Combine(ChildProcess.RepositoryRoot, props), Path.Combine(Dir, props));
        }
        Directory.CreateDirectory(Project);
        foreach (var file in Directory.GetFiles(Path.Combine(ChildProcess.RepositoryRoot, "tests", "Scripts.Tests", "SummaryFixture")))
            File.Copy(file, Path.Combine(Project, Path.GetFileName(file)));
        // A build server left running could keep the redirected output open, and ChildProcess.Run
        // reads that output to its end.
        var build = ChildProcess.Run("dotnet", ["build", Project, "-nologo", "-v", "q", "--disable-build-servers"], Timeout, Dir);
        Assert.True(build.ExitCode == 0, build.ToString());
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>scripts/test-summary.sh on the results folder of the fixture's runs.</summary>
public sealed class TestSummaryTests(SummaryFixtureBuild fixture) : IClassFixture<SummaryFixtureBuild>, IDisposable
{
    readonly string results = Directory.CreateTempSubdirectory("summary-results-").FullName;

    public void Dispose() => Directory.Delete(results, recursive: true);

    /// <summary>
    /// Uses the build made by the fixture's constructor, hence --no-build. The name becomes the trx
    /// file's name, by which the summary reports a run that was aborted. The filter must select a
    /// test that fails, or crash must be set for CrashesTheHost, which otherwise passes and trips
    /// the assertion.
    /// </summary>
    void RunFixture(string name, string filter, bool crash = false)
    {
        var info = ChildProcess.Start("dotnet", ["test", fixture.Project, "--no-build", "--nologo", "-v", "q", "--filter", filter,
            "--logger", $"trx;LogFileName={name}.trx", "--results-directory", results], fixture.Dir);
        if (crash) info.Environment["SUMMARY_FIXTURE_CRASH"] = "1";
        var run = ChildProcess.Run(info, SummaryFixtureBuild.Timeout);
        Assert.True(run.ExitCode != 0, "the fixture's run should fail: " + run);
    }

    ChildResult Summary() =>
        ChildProcess.Run("bash", [Path.Combine(ChildProcess.RepositoryRoot, "scripts", "test-summary.sh"), results], SummaryFixtureBuild.Timeout);

    /// <summary>
    /// The final newline is trimmed first, or the last element would be empty instead of the totals
    /// line.
    /// </summary>
    static string[] Lines(ChildResult r) => r.Stdout.TrimEnd('\n').Split('\n');

    [Fact]
    public void CountsEachTestOnceAndNamesTheFailingOne()
    {
        RunFixture("Fixture", "FullyQualifiedName!~Crashes");
        var summary = Summary();
        Assert.Equal(1, summary.ExitCode);
        // Only the first line of the two-line failure message is expected, with its angle
        // brackets, ampersand and quotes as plain text although trx is XML.
        Assert.Equal(["FAILED SummaryFixture.SampleTests.Fails: the <first> line & \"more\"", "1 passed, 1 failed, 1 skipped"], Lines(summary));
    }

    [Fact]
    public void ACrashedHostIsAFailureNamedByItsRun()
    {
        RunFixture("Fixture", "FullyQualifiedName!~Crashes");
        RunFixture("Crashing", "FullyQualifiedName~Crashes", crash: true);
        var lines = Lines(Summary());
        Assert.Contains(lines, l => l.StartsWith("FAILED Crashing: the test run was aborted: Test host process crashed", StringComparison.Ordinal));
        // The two failures are the Fails test of the first run and the crashed run itself, which
        // counts as one.
        Assert.Equal("1 passed, 2 failed, 1 skipped", lines[^1]);
    }

    [Theory]
    [InlineData("build: see build.log", "FAILED build: see build.log")]
    [InlineData(null, "FAILED: no test results in ")]
    public void AFailedStepOrAnEmptyFolderIsNamedAndCounted(string? marker, string report)
    {
        // With a null marker the folder stays empty, and that too must count as one failure rather
        // than pass as a run without errors.
        if (marker is not null) File.WriteAllText(Path.Combine(results, "build.failed"), marker + "\n");
        var summary = Summary();
        Assert.Equal(1, summary.ExitCode);
        var lines = Lines(summary);
        Assert.StartsWith(report, lines[0], StringComparison.Ordinal);
        Assert.Equal("0 passed, 1 failed", lines[^1]);
    }
}
