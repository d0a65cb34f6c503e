/*
 * Runs DevServer.dll as a child process with bad arguments and checks its exit code and the first
 * line it prints. Each case has its own temporary folder and its own listener, which keeps a port
 * occupied until Dispose.
 */
using System.Net;
using System.Net.Sockets;
using TestSupport;

namespace Tools.Tests.DevServer;

/// <summary>The DevServer program refuses a bad start with one line and exit code 2.</summary>
public sealed class StartupErrorTests : IDisposable
{
    readonly string content = Directory.CreateTempSubdirectory("devserver-startup-").FullName;
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number can be read from LocalEndpoint only
    /// after Start.
    /// </summary>
    readonly TcpListener taken = new(IPAddress.Loopback, 0);

    public StartupErrorTests() => taken.Start();

    public void Dispose()
    {
        taken.Stop();
        Directory.Delete(content, recursive: true);
    }

    [Theory]
    [InlineData("--content {content}/missing", "error: the content folder '{content}/missing' does not exist")]
    [InlineData("--content {content} --port http", "error: --port wants a number from 0 to 65535 (0: any free port), not 'http'")]
    [InlineData("--content {content} --port 65536", "error: --port wants a number from 0 to 65535 (0: any free port), not '65536'")]
    [InlineData("--content {content} --port {taken}", "error: cannot start the DevServer: Failed to bind to address http://127.0.0.1:{taken}: address already in use")]
    [InlineData("--port 0", "error: --content is required")]
    public void ABadStartIsOneLineAndExitCodeTwo(string arguments, string firstLine)
    {
        // Fills in the arguments and the expected line alike, so both name the same folder and
        // port: with port 40123 taken, "--port {taken}" becomes "--port 40123" and the message
        // must name 40123.
        string Fill(string s) => s.Replace("{content}", content).Replace("{taken}", ((IPEndPoint)taken.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The arguments are split at spaces after filling, so the temporary folder's path must not
        // contain one.
        var result = ChildProcess.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "DevServer.dll"), .. Fill(arguments).Split(' ')], TimeSpan.FromMinutes(1));
        // Assert.True is used so that a failure shows the child's whole result and not just two
        // numbers.
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith(Fill(firstLine), result.FirstLine, StringComparison.Ordinal);
    }
}
