using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The command line: --frames N, --screenshot FILE (a PNG of the last frame), --root DIR (the application
/// root, default the user's data folder plus the product name), --package DIR (default $CLIENT_PACKAGE, else
/// root/package), --help. A later repetition wins.
/// </summary>
public sealed record GameArguments(int Frames, string? Screenshot, string Root, string Package, bool Help = false)
{
    public const string Usage = "usage: Game [--frames N [--screenshot FILE]] [--root DIR] [--package DIR] [--help]";

    /// <summary>The user's data folder ($XDG_DATA_HOME, else ~/.local/share, on Linux) plus the product name.</summary>
    public static string DefaultRoot =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Application.ProductName);

    public static string HelpText => $"""
        {Usage}
          --frames N         run N frames, then quit
          --screenshot FILE  save the last frame as a PNG file (needs --frames)
          --root DIR         the application root: persistent/ (preferences, downloads) and cache/
                             (default {DefaultRoot})
          --package DIR      the package: built-in resources/ and bundles/ (default $CLIENT_PACKAGE, else ROOT/package)
          --help             print this and quit
        """;

    public static GameArguments Parse(IReadOnlyList<string> args)
    {
        int frames = 0;
        string? screenshot = null, package = Environment.GetEnvironmentVariable("CLIENT_PACKAGE") is { Length: > 0 } p ? p : null;
        string? root = null;
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--help" or "-h": help = true; break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
                        throw new ArgumentException($"--frames wants a positive whole number, not '{text}'");
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new ArgumentException($"--screenshot wants a .png file, not '{screenshot}'");
                    break;
                case "--root": root = Value(); break;
                case "--package": package = Value(); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (screenshot is not null && frames == 0 && !help) throw new ArgumentException("--screenshot needs --frames N (the picture is of the last frame)");
        root ??= DefaultRoot;
        return new GameArguments(frames, screenshot, root, package ?? Path.Combine(root, Application.PackageFolder), help);
    }
}
