using Engine;

namespace Game;

/// <summary>
/// What the game checks before it opens the window, so that a bad folder or path is one clear line rather
/// than an exception or an empty window.
/// </summary>
public static class StartupChecks
{
    /// <summary>Makes the application root (a folder, created if missing) and shows that it can be written.</summary>
    public static void Root(string root)
    {
        var path = Path.GetFullPath(root);
        if (File.Exists(path)) throw new StartupError($"the application root '{path}' is a file, not a folder");
        try { CreateFolder(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupError($"cannot create the application root '{path}': {e.Message}");
        }
        try { using var probe = File.Create(Path.Combine(path, $".write-test-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupError($"the application root '{path}' is not writable: {e.Message}");
        }
    }

    /// <summary>The package must be a readable folder holding the built-in resources.</summary>
    public static void Package(string package)
    {
        var path = Path.GetFullPath(package);
        if (!Directory.Exists(path))
            throw new StartupError($"there is no package folder '{path}' (give --package DIR or CLIENT_PACKAGE; scripts/run.sh builds one)");
        var resources = Path.Combine(path, Application.ResourcesFolder);
        try
        {
            if (!Directory.Exists(resources) || !Directory.EnumerateFileSystemEntries(resources).Any())
                throw new StartupError($"the package '{path}' has no built-in resources (its '{Application.ResourcesFolder}' folder is missing or empty)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupError($"cannot read the package '{path}': {e.Message}");
        }
    }

    /// <summary>The screenshot's folder is made and the file shown to be writable; an existing file stays as it was.</summary>
    public static void Screenshot(string screenshot)
    {
        var path = Path.GetFullPath(screenshot);
        if (Directory.Exists(path)) throw new StartupError($"cannot write the screenshot '{path}': it is a folder");
        var existed = File.Exists(path);
        try
        {
            CreateFolder(Path.GetDirectoryName(path)!);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupError($"cannot write the screenshot '{path}': {e.Message}");
        }
    }

    // Names the file in the way, which the runtime's own message leaves out.
    static void CreateFolder(string path)
    {
        for (var above = path; above is not null; above = Path.GetDirectoryName(above))
            if (File.Exists(above)) throw new IOException($"'{above}' is a file");
        Directory.CreateDirectory(path);
    }
}
