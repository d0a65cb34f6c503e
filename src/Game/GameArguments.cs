using System.Globalization;

namespace Game;

/// <summary>
/// The command line: --frames N, --screenshot FILE, --root DIR (the application root, default ./out/run),
/// --package DIR (default $CLIENT_PACKAGE, else root/package). A later repetition wins.
/// </summary>
public sealed record GameArguments(int Frames, string? Screenshot, string Root, string? Package)
{
    public static GameArguments Parse(IReadOnlyList<string> args)
    {
        int frames = 0;
        string? screenshot = null, package = Environment.GetEnvironmentVariable("CLIENT_PACKAGE") is { Length: > 0 } p ? p : null;
        var root = Path.Combine(Environment.CurrentDirectory, "out", "run");
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
                        throw new ArgumentException($"--frames wants a positive whole number, not '{text}'");
                    break;
                case "--screenshot": screenshot = Value(); break;
                case "--root": root = Value(); break;
                case "--package": package = Value(); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (screenshot is not null && frames == 0) throw new ArgumentException("--screenshot needs --frames N (the picture is of the last frame)");
        return new GameArguments(frames, screenshot, root, package);
    }
}
