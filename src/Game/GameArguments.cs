using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The command line: --frames N, --screenshot FILE (a PNG of the last frame), --root DIR (the application
/// root, default the user's data folder plus the product name), --package DIR (default $CLIENT_PACKAGE, else
/// root/package), --headless (no window), --config-url URL (default $CLIENT_DEV_SERVER), --exit-on-login,
/// --help. A later repetition wins.
/// </summary>
public sealed record GameArguments(int Frames, string? Screenshot, string Root, string Package, bool Help = false)
{
    public const string Usage = "usage: Game [--frames N [--screenshot FILE]] [--root DIR] [--package DIR] [--headless] [--config-url URL] [--exit-on-login] [--help]";

    /// <summary>Runs without a window or a display, frames paced in real time.</summary>
    public bool Headless { get; init; }

    /// <summary>The content network and development server in place of the built-in settings' host; null keeps them.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>Exits 0 once the login view shows, non-zero on a start-up failure or when the frames run out first.</summary>
    public bool ExitOnLogin { get; init; }

    /// <summary>The user's data folder ($XDG_DATA_HOME, else ~/.local/share, on Linux) plus the product name.</summary>
    public static string DefaultRoot =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Application.ProductName);

    public static string HelpText => $"""
        {Usage}
          --frames N         run N frames, then quit
          --screenshot FILE  save the last frame as a PNG file (needs --frames, not with --headless)
          --root DIR         the application root: persistent/ (preferences, downloads) and cache/
                             (default {DefaultRoot})
          --package DIR      the package: built-in resources/ and bundles/ (default $CLIENT_PACKAGE, else ROOT/package)
          --headless         run without a window (no display needed)
          --config-url URL   the content network and development server, in place of the built-in settings'
                             host (default $CLIENT_DEV_SERVER)
          --exit-on-login    exit 0 once the login view shows; non-zero with the error on a start-up failure
          --help             print this and quit
        """;

    public static GameArguments Parse(IReadOnlyList<string> args)
    {
        int frames = 0;
        string? screenshot = null, package = Environment.GetEnvironmentVariable("CLIENT_PACKAGE") is { Length: > 0 } p ? p : null;
        string? root = null, configUrl = Environment.GetEnvironmentVariable("CLIENT_DEV_SERVER") is { Length: > 0 } u ? u : null;
        bool help = false, headless = false, exitOnLogin = false;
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
                case "--headless": headless = true; break;
                case "--config-url": configUrl = Value(); break;
                case "--exit-on-login": exitOnLogin = true; break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (help) return new GameArguments(frames, screenshot, root ?? DefaultRoot, package ?? "", help);
        if (screenshot is not null && frames == 0) throw new ArgumentException("--screenshot needs --frames N (the picture is of the last frame)");
        if (screenshot is not null && headless) throw new ArgumentException("--screenshot needs the window: it cannot be taken with --headless");
        if (configUrl is not null && !IsHttpBase(configUrl))
            throw new ArgumentException($"--config-url (or CLIENT_DEV_SERVER) wants an http or https address without a path, not '{configUrl}'");
        root ??= DefaultRoot;
        return new GameArguments(frames, screenshot, root, package ?? Path.Combine(root, Application.PackageFolder), help)
        {
            Headless = headless,
            ConfigUrl = configUrl,
            ExitOnLogin = exitOnLogin,
        };
    }

    static bool IsHttpBase(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.PathAndQuery == "/" && uri.Fragment.Length == 0;
}
