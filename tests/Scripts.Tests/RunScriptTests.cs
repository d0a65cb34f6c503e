/*
 * Runs scripts/run.sh under bash as a real process and checks how it ends, once by a TERM in the
 * middle of a run and once by itself after a given number of frames. The first test starts the
 * process directly, since it has to signal it midway, and finds its descendants by polling /proc.
 * The second leaves the whole run to ChildProcess.Run and then counts pixels in the screenshot the
 * run saved.
 */
using System.Diagnostics;
using System.Text;
using TestSupport;

namespace Scripts.Tests;

/// <summary>
/// scripts/run.sh in the checkout, after the test script's build (so its own build is a no-op), without a
/// display of its own so that it starts the virtual one too.
/// </summary>
[Trait("Category", "Window")]
public class RunScriptTests
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromMinutes(3);
    static readonly TimeSpan EndTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void TermDuringTheRunLeavesNoChildAlive()
    {
        var info = ChildProcess.Start("bash", [Path.Combine(ChildProcess.RepositoryRoot, "scripts", "run.sh")]);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        // The two handlers run on other threads and may overlap, and a StringBuilder is not
        // thread-safe, so both they and Text lock it.
        var output = new StringBuilder();
        using var script = Process.Start(info)!;
        script.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        script.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        script.BeginOutputReadLine();
        script.BeginErrorReadLine();
        Dictionary<int, ProcessEntry> children = [];
        try
        {
            var clock = Stopwatch.StartNew();
            // The snapshot is assigned inside the condition so that the finally block has the
            // latest one even when an assertion below throws.
            while (!Running(children = ProcessEntry.DescendantsOf(script.Id)))
            {
                Assert.False(script.HasExited, "run.sh ended before the game started:\n" + Text(output));
                Assert.True(clock.Elapsed < StartTimeout, "the game did not start:\n" + Text(output));
                Thread.Sleep(100);
            }

            // The signal goes to the script's id alone, so the children end only if the script's
            // own end brings them down.
            ChildProcess.Run("kill", ["-TERM", script.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], EndTimeout);
            Assert.True(script.WaitForExit(EndTimeout), "run.sh did not end on TERM");
            // 143 is 128 + 15, the shell's exit code for an end by SIGTERM.
            Assert.Equal(143, script.ExitCode);
            // The children get a time limit of their own after the script's end. They are checked
            // from the snapshot, because a process whose parent has gone gets a new parent and
            // DescendantsOf would no longer find it.
            clock.Restart();
            while (children.Values.Any(c => c.IsAlive) && clock.Elapsed < EndTimeout) Thread.Sleep(100);
            Assert.Empty(children.Values.Where(c => c.IsAlive).Select(c => c.CommandLine));
        }
        finally
        {
            // Killing the tree needs a live script at its top; children that outlived it are
            // killed one by one from the snapshot.
            if (!script.HasExited) script.Kill(entireProcessTree: true);
            foreach (var c in children.Values) c.KillIfAlive();
        }
    }

    [Fact]
    public void AFrameCountedRunShowsTheLoginViewWithTheServersReply()
    {
        var folder = Directory.CreateTempSubdirectory("run-shot-").FullName;
        try
        {
            var shot = Path.Combine(folder, "login.png");
            var info = ChildProcess.Start("bash", [Path.Combine(ChildProcess.RepositoryRoot, "scripts", "run.sh"), "--frames", "360", "--screenshot", shot]);
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove("SCENARIO");
            var result = ChildProcess.Run(info, StartTimeout);
            Assert.True(result.ExitCode == 0, result.ToString());
            var picture = new LoginScreenshot(shot);
            Assert.True(picture.TitlePixels > 60, $"the title shows only {picture.TitlePixels} white pixels\n{result}");
            Assert.True(picture.ReplyPixels > 60, $"the reply shows only {picture.ReplyPixels} green pixels\n{result}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The three children a windowed run has once the game is started.
    static bool Running(Dictionary<int, ProcessEntry> children) =>
        new[] { "DevServer.dll", "Xvfb", "Game.dll" }.All(name => children.Values.Any(c => c.CommandLine.Contains(name, StringComparison.Ordinal)));

    static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
