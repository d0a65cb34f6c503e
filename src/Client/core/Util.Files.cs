using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using ScriptPaths = Engine.ScriptPaths;

public static partial class Util
{
    static readonly JsonSerializerOptions JsonWriteOptions = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonSerializerOptions JsonReadOptions = new() { IncludeFields = true };

    // What the scripts reach: paths inside the app's folders only, and links are neither reported nor followed.
    static EnumerationOptions ScriptListing => new() { AttributesToSkip = FileAttributes.ReparsePoint, MatchType = MatchType.Simple };

    static EnumerationOptions FullListing => new() { AttributesToSkip = 0, MatchType = MatchType.Simple };

    /// <summary>The whole file as text (UTF-8, a byte-order mark skipped); no JSON parsing.</summary>
    public static string LoadFromJsonFile(string path) => Unchecked.ReadText(ScriptPaths.Resolve(path));

    /// <summary>The file parsed as JSON onto a new <typeparamref name="T"/> (public fields and properties by name).</summary>
    public static T? LoadFromJsonFile<T>(string path) => FromJson<T>(Unchecked.ReadText(path));

    /// <summary>JSON text mapped onto a new <typeparamref name="T"/>, as the JSON files are read.</summary>
    internal static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonReadOptions);

    /// <summary>
    /// Writes <paramref name="obj"/> as indented JSON (UTF-8, no byte-order mark). The text goes to a
    /// temporary file beside the target, which then replaces it: a failed write leaves the old file whole.
    /// </summary>
    public static void WriteToJsonFile(string path, object? obj) => Unchecked.WriteJson(ScriptPaths.Resolve(path), obj);

    /// <summary>Calls <paramref name="callback"/> with every file below <paramref name="dir"/> whose full path matches <paramref name="pattern"/>.</summary>
    public static void TraversalAssets(string dir, string pattern, Action<string> callback) =>
        Unchecked.TraversalAssets(ScriptPaths.Resolve(dir), new Regex(pattern, RegexOptions.None, ScriptPaths.PatternTimeout),
            callback, ScriptListing);

    public static void TraversalAssets(string dir, Action<string> callback) => TraversalAssets(dir, ".+", callback);

    /// <summary>Deletes everything inside <paramref name="dir"/>, which stays; a missing folder is no error.</summary>
    public static void ClearDirectory(string dir) => Unchecked.ClearDirectory(ScriptPaths.Resolve(dir));

    /// <summary>
    /// Copies the files of <paramref name="src"/> matching the wildcard <paramref name="pattern"/> into <paramref name="dst"/>,
    /// overwriting; a file in <paramref name="dst"/> that is a link pointing out of the app's folders is refused.
    /// </summary>
    public static void CopyFilesToDirectory(string src, string pattern, string dst) =>
        Unchecked.TransferFiles(ScriptPaths.Resolve(src), ScriptPaths.CheckFilePattern(pattern), ScriptPaths.Resolve(dst), move: false, ScriptListing,
            ScriptPaths.Resolve);

    /// <summary>Moves them instead; a file of the same name already in <paramref name="dst"/> is an error.</summary>
    public static void MoveFilesToDirectory(string src, string pattern, string dst) =>
        Unchecked.TransferFiles(ScriptPaths.Resolve(src), ScriptPaths.CheckFilePattern(pattern), ScriptPaths.Resolve(dst), move: true, ScriptListing,
            ScriptPaths.Resolve);

    /// <summary>The file operations on any full path, for framework code.</summary>
    internal static class Unchecked
    {
        public static string ReadText(string path) => File.ReadAllText(path, Encoding.UTF8);

        public static void WriteJson(string path, object? obj, Action? beforeRename = null) =>
            WriteAtomically(path, stream => JsonSerializer.Serialize(stream, obj, obj?.GetType() ?? typeof(object), JsonWriteOptions), beforeRename);

        /// <summary>
        /// Writes the file through a temporary file beside it, flushed to disk, which then replaces it: a failed
        /// or interrupted write leaves the old file whole. <paramref name="beforeRename"/> runs between the two.
        /// Each target has one temporary name, so what an interrupted write left is reused by the next; a second
        /// write of the same file while one is running fails rather than mixing the two.
        /// </summary>
        public static void WriteAtomically(string path, Action<Stream> write, Action? beforeRename = null)
        {
            var full = Path.GetFullPath(path);
            var temp = Path.Join(Path.GetDirectoryName(full), $"{TemporaryPrefix}{Path.GetFileName(full)}{TemporarySuffix}");
            var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            try
            {
                using (stream)
                {
                    write(stream);
                    stream.Flush(flushToDisk: true);
                }
                beforeRename?.Invoke();
                File.Move(temp, full, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }

        // The temporary files of atomic writes: ".<file name>.tmp", beside the file they replace.
        const string TemporaryPrefix = ".";
        const string TemporarySuffix = ".tmp";

        /// <summary>Deletes what interrupted atomic writes left below <paramref name="dir"/>; a missing folder is no error.</summary>
        public static void DeleteTemporaryFiles(string dir)
        {
            if (!Directory.Exists(dir)) return;
            var below = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, MatchType = MatchType.Simple };
            foreach (var file in Directory.EnumerateFiles(dir, TemporaryPrefix + "*" + TemporarySuffix, below))
                File.Delete(file);
        }

        public static void TraversalAssets(string dir, Regex pattern, Action<string> callback, EnumerationOptions listing)
        {
            ArgumentNullException.ThrowIfNull(callback);
            var recursive = new EnumerationOptions
            {
                AttributesToSkip = listing.AttributesToSkip,
                MatchType = listing.MatchType,
                RecurseSubdirectories = true,
            };
            foreach (var file in Directory.EnumerateFiles(dir, "*", recursive))
            {
                var path = file.Replace('\\', '/');
                if (pattern.IsMatch(path)) callback(path);
            }
        }

        public static void TraversalAssets(string dir, string pattern, Action<string> callback) =>
            TraversalAssets(dir, new Regex(pattern), callback, FullListing);

        public static void ClearDirectory(string dir)
        {
            if (!Directory.Exists(dir)) return;
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", FullListing))
            {
                // A link goes alone, never what it points to.
                if (entry is DirectoryInfo sub && entry.LinkTarget is null) sub.Delete(recursive: true);
                else entry.Delete();
            }
        }

        /// <summary><paramref name="target"/> maps each target path before it is written (the scripts' guard).</summary>
        public static void TransferFiles(string src, string pattern, string dst, bool move, EnumerationOptions listing, Func<string, string>? target = null)
        {
            if (!Directory.Exists(src)) throw new ArgumentException($"source folder does not exist: {src}", nameof(src));
            if (!Directory.Exists(dst)) throw new ArgumentException($"target folder does not exist: {dst}", nameof(dst));
            foreach (var file in Directory.EnumerateFiles(src, pattern, listing))
            {
                var to = Path.Join(dst, Path.GetFileName(file));
                if (target is not null) to = target(to);
                if (move) File.Move(file, to, overwrite: false);
                else File.Copy(file, to, overwrite: true);
            }
        }

        public static void TransferFiles(string src, string pattern, string dst, bool move) =>
            TransferFiles(src, pattern, dst, move, FullListing);

        static void TryDelete(string path)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"could not remove the temporary file {path}: {e.Message}");
            }
        }
    }
}
