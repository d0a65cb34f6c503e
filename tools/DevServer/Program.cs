/*
 * Runs a LocalServer as a program until the host is told to stop. Parse turns the arguments into
 * options, StartAsync brings the server up, the sample replies are loaded, and the main task then
 * waits on the server's Stopping token. Bad arguments and a failed bind both end with exit code 2,
 * a normal shutdown with 0.
 */
using System.Globalization;
using DevServer;

const string Usage = "usage: DevServer --content DIR [--port N] [--scenario none|patch|package] [--channel NAME] [--package-version V] [--game-schema FILE] [--debug]";

DevServerOptions options;
try
{
    options = Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

LocalServer server;
try
{
    server = await LocalServer.StartAsync(options);
}
catch (IOException e)
{
    // A port in use: Kestrel's message names the address.
    Console.Error.WriteLine("error: cannot start the DevServer: " + e.Message);
    return 2;
}
await using (server)
{
    // The WebSocket side was built with this same script object, so one call gives both transports
    // their replies, and they are in place before the "listening" line is printed.
    DevServer.Game.SampleReplies.Apply(server.GameTcp.Script);
    Console.WriteLine($"DevServer listening on {server.Url} (scenario {options.Scenario}, version {ContentVersions.Announced(options)}, game server on tcp 127.0.0.1:{server.GameTcp.Port} and ws://127.0.0.1:{server.Port}{DevServer.Game.GameWebSocketServer.Path})");
    // The host turns Ctrl+C and SIGTERM into a shutdown.
    await Task.Delay(Timeout.Infinite, server.Stopping).ContinueWith(_ => { }, TaskScheduler.Default);
}
return 0;

static DevServerOptions Parse(string[] args)
{
    string? content = null, channel = null, packageVersion = null, gameSchema = null;
    // Port 0 lets the system pick a free port; the real one is read back from server.Port.
    var port = 0;
    var scenario = Scenario.NoUpdate;
    var debug = false;
    for (var i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own i++ then skips it: for "--port 80" at i = 0 it
        // returns args[1] and the loop goes on at 2. When nothing follows, i has not moved and the
        // message names the option.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--content": content = Value(); break;
            case "--port":
                var text = Value();
                // NumberStyles.None refuses signs and spaces, so "-1" already fails to parse and
                // only the upper bound needs a test.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    throw new ArgumentException($"--port wants a number from 0 to 65535 (0: any free port), not '{text}'");
                break;
            case "--channel": channel = Value(); break;
            case "--package-version": packageVersion = Value(); break;
            case "--game-schema": gameSchema = Value(); break;
            case "--debug": debug = true; break;
            case "--scenario":
                scenario = Value() switch
                {
                    "none" => Scenario.NoUpdate,
                    "patch" => Scenario.Patch,
                    "package" => Scenario.NewPackage,
                    var other => throw new ArgumentException($"unknown scenario '{other}'"),
                };
                break;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    if (content is null)
        throw new ArgumentException("--content is required");
    if (!Directory.Exists(content))
        throw new ArgumentException($"the content folder '{Path.GetFullPath(content)}' does not exist (scripts/run.sh builds one)");
    return new DevServerOptions
    {
        ContentRoot = content, Port = port, Scenario = scenario, Channel = channel ?? "android",
        PackageVersion = packageVersion, Debug = debug, GameSchemaPath = gameSchema,
    };
}
