/*
 * Command line entry of the content builder: the first argument picks build, verify or diff, and
 * each hands its work to one class and prints the result. The exit code is 0 on success, 1 when
 * verification finds problems or an expected exception is caught, and 2 when the command is not
 * recognised. Results go to standard output, problems and errors to standard error.
 */
using System.Globalization;
using ContentBuilder;

const string Usage = """
    usage:
      ContentBuilder build --content DIR [--content DIR...] --version V --channel NAME [--debug] --out DIR [--package DIR]
      ContentBuilder verify DIR
      ContentBuilder diff OLD NEW
    """;

try
{
    // With no arguments the value is null and falls to default, as do verify and diff with the
    // wrong number of arguments.
    switch (args.FirstOrDefault())
    {
        case "build":
            var options = ParseBuild(args[1..]);
            var written = ContentBuild.Run(options);
            Console.WriteLine($"built {written.Count} bundles of {options.Version} into {options.VersionDir}");
            return 0;
        case "verify" when args.Length == 2:
            var problems = Verify.Run(args[1]);
            foreach (var problem in problems)
                Console.Error.WriteLine(problem);
            Console.WriteLine(problems.Count == 0 ? "verified" : $"{problems.Count} bundles do not match");
            return problems.Count == 0 ? 0 : 1;
        case "diff" when args.Length == 3:
            var changed = Diff.Run(args[1], args[2]);
            foreach (var (name, size) in changed)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}\t{size}"));
            // Sizes are ulong, which Sum has no overload for, hence the cast to decimal.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{changed.Count} bundles, {changed.Sum(c => (decimal)c.Size)} bytes to download"));
            return 0;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception e) when (e is BuildException or IOException or InvalidDataException or System.Text.Json.JsonException or ArgumentException)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}

static BuildOptions ParseBuild(string[] args)
{
    var content = new List<string>();
    string? version = null, channel = null, output = null, package = null;
    var debug = false;
    for (var i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's i++ then lands on the next option: for "--version
        // 1.2.0 --debug" i goes 0, 1, 2. When the value is missing i has not moved, so the message
        // names the option.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            // Repeats add up in the order given, which decides which root wins; for the other
            // valued options the last one counts.
            case "--content": content.Add(Value()); break;
            case "--version": version = Value(); break;
            case "--channel": channel = Value(); break;
            case "--out": output = Value(); break;
            case "--package": package = Value(); break;
            case "--debug": debug = true; break;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    if (content.Count == 0 || version is null || channel is null || output is null)
        throw new ArgumentException("build needs --content, --version, --channel and --out");
    // Both become folders in VersionDir, so empty, "." and ".." parts are refused.
    ContentFiles.CheckName(channel);
    ContentFiles.CheckName(version);
    return new BuildOptions(content, version, channel, debug, output, package);
}
