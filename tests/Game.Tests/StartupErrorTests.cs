/*
 * Runs Game.dll through dotnet in a child process and checks the exit code and the message it
 * prints. The constructor lays out a temporary folder holding one usable package, one empty
 * package and a plain file, and the command lines point into it. The theory takes its rows from
 * Cases, puts the real folder in place of {dir}, and compares the first line of output. The
 * separate fact covers the headless path, where the failure comes later and is looked for in
 * stderr. Dispose deletes the folder with whatever the child wrote there.
 */
using TestSupport;

namespace Game.Tests;

/// <summary>
/// The game started as a child process without a display. It checks its flags, folders and screenshot path
/// before it opens the window, so every row but the display row stops before the display check.
/// </summary>
public sealed class StartupErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so a root folder or screenshot left by one run
    /// cannot affect the next.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("game-startup-").FullName;

    public StartupErrorTests()
    {
        // Only "package" gets something under resources, which lets it pass the check that
        // "empty-package" fails. The plain file named "file" serves as a path that cannot be a
        // folder or a parent of one.
        Directory.CreateDirectory(Path.Combine(dir, "package", "resources", "fonts"));
        File.WriteAllText(Path.Combine(dir, "package", "resources", "fonts", "placeholder.txt"), "");
        Directory.CreateDirectory(Path.Combine(dir, "empty-package"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// {dir} stays literal here because the property is static and the folder belongs to an
    /// instance. In these rows, code 1 goes with a missing display or unusable path, 2 with a bad
    /// command line, and 0 with help.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "--frames 1 --root {dir}/root --package {dir}/package", 1, "error: no display: DISPLAY is not set" },
        { "--frames 1 --root {dir}/root --package {dir}/missing", 1, "error: there is no package folder '{dir}/missing'" },
        { "--frames 1 --root {dir}/root --package {dir}/empty-package", 1, "error: the package '{dir}/empty-package' has no built-in resources" },
        { "--frames 1 --root {dir}/file/root --package {dir}/package", 1, "error: cannot create the application root '{dir}/file/root': '{dir}/file' is a file" },
        { "--frames 1 --root {dir}/file --package {dir}/package", 1, "error: the application root '{dir}/file' is a file, not a folder" },
        { "--frames 1 --screenshot {dir}/file/shot.png --root {dir}/root --package {dir}/package", 1, "error: cannot write the screenshot '{dir}/file/shot.png': '{dir}/file' is a file" },
        { "--frames 1 --screenshot {dir}/shot.jpg --root {dir}/root --package {dir}/package", 2, "error: --screenshot wants a .png file" },
        { "--screenshot {dir}/shot.png --root {dir}/root", 2, "error: --screenshot needs --frames N" },
        { "--frames 0", 2, "error: --frames wants a positive whole number, not '0'" },
        { "--frames", 2, "error: --frames needs a value" },
        { "--window", 2, "error: unknown argument '--window'" },
        { "--headless --frames 1 --screenshot {dir}/shot.png", 2, "error: --screenshot needs the window" },
        { "--config-url ftp://127.0.0.1:1088", 2, "error: --config-url (or CLIENT_DEV_SERVER) wants an http or https address without a path, not 'ftp://127.0.0.1:1088'" },
        { "--help", 0, "usage: Game [--frames N [--screenshot FILE]]" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void EachStartupFailureIsOneLineAndAnExitCode(string arguments, int exitCode, string firstLine)
    {
        // The split on spaces comes after {dir} is filled in, so neither an argument value nor the
        // temporary path may contain a space.
        var info = ChildProcess.Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "Game.dll"), .. arguments.Replace("{dir}", dir).Split(' ')], dir);
        // The child would otherwise inherit these from the machine running the tests, and a set
        // DISPLAY would defeat the first row.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("CLIENT_PACKAGE");
        info.Environment.Remove("CLIENT_DEV_SERVER");
        var result = ChildProcess.Run(info, TimeSpan.FromMinutes(1));
        Assert.True(exitCode == result.ExitCode, result.ToString());
        Assert.StartsWith(firstLine.Replace("{dir}", dir), result.FirstLine, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayTheHeadlessStartUpReportsItsFailureAndExitsNonZero()
    {
        var info = ChildProcess.Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "Game.dll"), "--headless", "--exit-on-login", "--frames", "600",
            "--config-url", "http://127.0.0.1:9", "--root", Path.Combine(dir, "root"), "--package", Path.Combine(dir, "package")], dir);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        var result = ChildProcess.Run(info, TimeSpan.FromMinutes(1));
        // No display is set here either, so exit code 1 together with the asset message shows that
        // --headless got past the display check.
        Assert.True(result.ExitCode == 1, result.ToString());
        // The package has no version file: the start-up's own error, after the game's log.
        Assert.Contains("error: start-up failed: unknown asset: version.json", result.Stderr);
    }
}
