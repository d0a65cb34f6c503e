using BindingGen;

// BindingGen [--check] [--out DIR]
// Generates the client's wrappers and delegate factory from the binding list into src/Client/scripting/generated,
// and the stand-ins a bootstrap build compiles instead into src/Client/scripting/bootstrap; --check only
// compares the committed files with what a run would write and fails when they differ.
bool check = args.Contains("--check");
int outAt = Array.IndexOf(args, "--out");
string scripting = outAt >= 0 && outAt + 1 < args.Length
    ? Path.GetFullPath(args[outAt + 1])
    : Path.Combine(RepositoryRoot(), "src", "Client", "scripting");
string folder = Path.Combine(scripting, "generated"), bootstrapFolder = Path.Combine(scripting, "bootstrap");

Generator.Output output;
SortedDictionary<string, string> bootstrap;
try
{
    output = Generator.Generate(AppBindings.List);
    bootstrap = Generator.Bootstrap(AppBindings.List);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("binding list: " + e.Message);
    return 2;
}
foreach (string warning in output.Warnings) Console.Error.WriteLine("warning: " + warning);

if (check)
{
    var differences = OutputFolder.Differences(folder, output.Files).Concat(OutputFolder.Differences(bootstrapFolder, bootstrap).Select(d => "bootstrap/" + d)).ToList();
    if (differences.Count == 0)
    {
        Console.WriteLine($"generated bindings are up to date ({output.Files.Count} files in {folder})");
        return 0;
    }
    Console.Error.WriteLine("generated bindings differ from the binding list; run: scripts/bindgen.sh");
    foreach (string d in differences) Console.Error.WriteLine("  " + d);
    return 1;
}
OutputFolder.Write(folder, output.Files);
OutputFolder.Write(bootstrapFolder, bootstrap);
Console.WriteLine($"wrote {output.Files.Count} files to {folder}");
return 0;

static string RepositoryRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Client.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Client.sln not found above the current folder");
}
