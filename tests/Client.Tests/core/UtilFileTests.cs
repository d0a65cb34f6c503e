/*
 * Checks the file helpers against real files: writing and reading JSON, and clearing, copying,
 * moving and walking folders. The constructor makes two folders, data inside the persistent data
 * path and outside beyond the app folders, and the tests place files and links in them. The
 * script-facing operations are expected to refuse paths that lead out, also through .. or a link,
 * with UnauthorizedAccessException, while Util.Unchecked takes full paths. JSON writes must either
 * replace the target completely or leave it as it was.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Client.Tests.core;

public class UtilFileTests : ClientTest
{
    /// <summary>
    /// Version and Sizes are fields and Names is a property, so a round trip passes only if the
    /// serializer handles both kinds.
    /// </summary>
    public sealed class Record
    {
        public string? Version;
        public List<string> Names { get; set; } = [];
        public Dictionary<string, int> Sizes = [];
    }

    /// <summary>
    /// The getter of Second throws while the object is being serialized, which makes a write fail
    /// after it has begun.
    /// </summary>
    sealed class FailsHalfway
    {
        public string First => "written";
        public string Second => throw new IOException("disk full");
    }

    readonly string data;
    readonly string outside;

    public UtilFileTests()
    {
        data = Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "data")).FullName;
        outside = Path.Combine(Root, "outside");
        Directory.CreateDirectory(outside);
    }

    string InData(string name) => Path.Combine(data, name);

    [Fact]
    public void AJsonFileRoundTripsFieldsPropertiesListsAndMaps()
    {
        var file = InData("version.json");
        Util.WriteToJsonFile(file, new Record { Version = "1.2", Names = ["a", "b"], Sizes = { ["x"] = 3 } });

        var text = File.ReadAllText(file);
        Assert.Contains("\n", text); // indented
        // ReadAllText strips a byte order mark, so its absence has to be checked on the raw bytes.
        Assert.False(File.ReadAllBytes(file).AsSpan().StartsWith(Encoding.UTF8.Preamble));
        var back = Util.LoadFromJsonFile<Record>(file)!;
        Assert.Equal("1.2", back.Version);
        Assert.Equal(["a", "b"], back.Names);
        Assert.Equal(3, back.Sizes["x"]);
        Assert.Equal(text, Util.LoadFromJsonFile(file));
    }

    /// <summary>
    /// Were the file overwritten in place without being cut to the new length, the tail of the 5000
    /// signs would follow the short JSON.
    /// </summary>
    [Fact]
    public void RewritingOverALongerFileLeavesNoTraceOfIt()
    {
        var file = InData("manifest.json");
        File.WriteAllText(file, new string('#', 5000));

        Util.WriteToJsonFile(file, new Record { Version = "2" });

        Assert.DoesNotContain("#", File.ReadAllText(file));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        var file = InData("version.json");
        File.WriteAllText(file, "{\"Version\":\"old\"}");

        // Assert.Throws wants the exact type, so the exception from the getter has to come out
        // unwrapped.
        Assert.Throws<IOException>(() => Util.WriteToJsonFile(file, new FailsHalfway()));

        Assert.Equal("{\"Version\":\"old\"}", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(data));
    }

    [Fact]
    public void ReadingSkipsAByteOrderMarkAndReportsMissingFiles()
    {
        var file = InData("bom.json");
        File.WriteAllBytes(file, [.. Encoding.UTF8.Preamble, .. "{\"Version\":\"3\"}"u8]);

        Assert.Equal("{\"Version\":\"3\"}", Util.LoadFromJsonFile(file));
        Assert.Equal("3", Util.LoadFromJsonFile<Record>(file)!.Version);
        Assert.Throws<FileNotFoundException>(() => Util.LoadFromJsonFile(InData("missing.json")));
    }

    [Fact]
    public void ClearingEmptiesTheFolderButKeepsItAndAMissingFolderIsNoError()
    {
        File.WriteAllText(InData("a.txt"), "a");
        File.WriteAllText(InData(".hidden"), "h");
        Directory.CreateDirectory(Path.Combine(data, "sub", "deeper"));
        File.WriteAllText(Path.Combine(data, "sub", "deeper", "b.txt"), "b");

        Util.ClearDirectory(data);
        Util.ClearDirectory(InData("missing"));

        Assert.True(Directory.Exists(data));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    /// <summary>
    /// Deleting recursively through the link would empty the outside folder, so the link has to be
    /// removed as an entry of its own.
    /// </summary>
    [Fact]
    public void ClearingRemovesALinkButNotWhatItPointsTo()
    {
        var kept = Path.Combine(outside, "kept.txt");
        File.WriteAllText(kept, "k");
        Directory.CreateSymbolicLink(InData("link"), outside);

        Util.ClearDirectory(data);

        Assert.True(File.Exists(kept));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    [Fact]
    public void CopyAndMoveTakeTheFilesMatchingTheWildcard()
    {
        var src = Directory.CreateDirectory(InData("src")).FullName;
        var dst = Directory.CreateDirectory(InData("dst")).FullName;
        File.WriteAllText(Path.Combine(src, "a.ab"), "1");
        File.WriteAllText(Path.Combine(src, "b.ab"), "2");
        File.WriteAllText(Path.Combine(src, "c.txt"), "3");
        File.WriteAllText(Path.Combine(dst, "a.ab"), "old");

        Util.CopyFilesToDirectory(src, "*.ab", dst);
        Assert.Equal("1", File.ReadAllText(Path.Combine(dst, "a.ab")));
        Assert.False(File.Exists(Path.Combine(dst, "c.txt")));

        Assert.Throws<IOException>(() => Util.MoveFilesToDirectory(src, "?.ab", dst)); // a.ab is already there
        // The copy put both files in dst, so both must go before the move can succeed: a copy
        // overwrites, a move does not.
        File.Delete(Path.Combine(dst, "a.ab"));
        File.Delete(Path.Combine(dst, "b.ab"));
        Util.MoveFilesToDirectory(src, "?.ab", dst);
        Assert.Equal(["c.txt"], Directory.GetFiles(src).Select(Path.GetFileName));
        // The folder nope would lie inside the data folder, so this is the error for a missing
        // folder, not the one for a forbidden path.
        Assert.Throws<ArgumentException>(() => Util.CopyFilesToDirectory(InData("nope"), "*", dst));
        Assert.Throws<ArgumentException>(() => Util.CopyFilesToDirectory(src, "*", InData("nope")));
    }

    [Fact]
    public void TraversalReportsEveryMatchingFileWithForwardSlashes()
    {
        Directory.CreateDirectory(InData("ui/icons"));
        File.WriteAllText(InData("ui/icons/a.png"), "");
        File.WriteAllText(InData("ui/b.txt"), "");
        var seen = new List<string>();

        Util.TraversalAssets(data, @"\.png$", seen.Add);
        Assert.Equal([Path.Combine(data, "ui", "icons", "a.png").Replace('\\', '/')], seen);

        seen.Clear();
        Util.TraversalAssets(data, seen.Add);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AScriptPatternThatRunsAwayTimesOut()
    {
        // The name is a run of 40 letters a, which the nested quantifiers can split in 2^39 ways
        // while no b follows; only a match timeout ends that in reasonable time.
        File.WriteAllText(InData(new string('a', 40)), "");
        Assert.Throws<RegexMatchTimeoutException>(() => Util.TraversalAssets(data, "(a+)+b", _ => { }));
    }

    public static TheoryData<string> PathsOutsideTheRoots => new()
    {
        "../outside/x.json",
        "persistent/../../outside/x.json",
        "/etc/passwd",
        "relative.json",
    };

    [Theory]
    [MemberData(nameof(PathsOutsideTheRoots))]
    public void ScriptFileOperationsRefusePathsOutsideTheAppFolders(string path)
    {
        // Entries with .. are joined to the persistent path and climb out of it; the absolute path
        // and the bare relative name are passed as they are.
        var full = path.StartsWith('/') ? path : Path.Combine(Application.PersistentDataPath, path);
        if (path == "relative.json") full = path;

        // The path is judged before the file is looked up: x.json is not created here, yet the
        // error is not FileNotFoundException.
        Assert.Throws<UnauthorizedAccessException>(() => Util.WriteToJsonFile(full, new Record()));
        Assert.Throws<UnauthorizedAccessException>(() => Util.LoadFromJsonFile(full));
        Assert.Throws<UnauthorizedAccessException>(() => Util.ClearDirectory(full));
        Assert.Throws<UnauthorizedAccessException>(() => Util.TraversalAssets(full, _ => { }));
        // Source and target are checked separately, so each call pairs one allowed folder with one
        // refused path.
        Assert.Throws<UnauthorizedAccessException>(() => Util.CopyFilesToDirectory(data, "*", full));
        Assert.Throws<UnauthorizedAccessException>(() => Util.MoveFilesToDirectory(full, "*", data));
    }

    [Fact]
    public void ALinkOutOfTheAppFoldersIsRefusedWhileTheCacheFolderIsAccepted()
    {
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{}");
        Directory.CreateSymbolicLink(InData("escape"), outside);
        File.CreateSymbolicLink(InData("file-link.json"), Path.Combine(outside, "secret.json"));
        // A relative link target counts from the folder holding the link, so two steps up from
        // data leave the persistent folder.
        Directory.CreateSymbolicLink(InData("relative"), "../../outside");

        Assert.Throws<UnauthorizedAccessException>(() => Util.LoadFromJsonFile(InData("escape/secret.json")));
        Assert.Throws<UnauthorizedAccessException>(() => Util.LoadFromJsonFile(InData("file-link.json")));
        Assert.Throws<UnauthorizedAccessException>(() => Util.WriteToJsonFile(InData("relative/new.json"), new Record()));
        Assert.False(File.Exists(Path.Combine(outside, "new.json")));

        var cached = Path.Combine(Application.TemporaryCachePath, "c.json");
        Util.WriteToJsonFile(cached, new Record { Version = "c" });
        Assert.Equal("c", Util.LoadFromJsonFile<Record>(cached)!.Version);
    }

    [Fact]
    public void ACopyNeverWritesThroughALinkPointingOut()
    {
        var secret = Path.Combine(outside, "secret.ab");
        File.WriteAllText(secret, "keep");
        Directory.CreateDirectory(InData("src"));
        Directory.CreateDirectory(InData("dst"));
        File.WriteAllText(InData("src/secret.ab"), "overwritten");
        File.CreateSymbolicLink(InData("dst/secret.ab"), secret);

        // Both folders are allowed, so checking them is not enough: the target of each copied file
        // has to be resolved before it is written.
        Assert.Throws<UnauthorizedAccessException>(() => Util.CopyFilesToDirectory(InData("src"), "*.ab", InData("dst")));
        Assert.Equal("keep", File.ReadAllText(secret));
    }

    [Fact]
    public void InterruptedJsonWritesLeaveOneTemporaryFileThatTheNextWriteReuses()
    {
        var path = InData("state.json");
        // The last argument is run during the write and throws; its exception must reach the
        // caller each time.
        for (var i = 0; i < 3; i++)
            Assert.Throws<IOException>(() => Util.Unchecked.WriteJson(path, new Record(), () => throw new IOException("power cut")));
        // What a killed process would leave: a temporary file beside the target.
        File.WriteAllText(Path.Combine(data, ".state.json.tmp"), "{\"Vers");
        // The stale file holds broken JSON under the temporary name. This write must get past it
        // and leave just the target, and the search pattern below would match either name.
        Util.WriteToJsonFile(path, new Record { Version = "v" });
        Assert.Equal("v", Util.LoadFromJsonFile<Record>(path)!.Version);
        Assert.Equal(["state.json"], Directory.GetFiles(data, "*state.json*").Select(Path.GetFileName));
    }

    [Fact]
    public void ScriptCopiesTakeAPlainFileNamePatternOnly()
    {
        // A separator in the pattern is refused even when it points to a subfolder of data, so a
        // pattern cannot select another folder.
        Assert.Throws<UnauthorizedAccessException>(() => Util.CopyFilesToDirectory(data, "../*", data));
        Assert.Throws<UnauthorizedAccessException>(() => Util.CopyFilesToDirectory(data, "sub/*", data));
    }

    [Fact]
    public void FrameworkCallersKeepFullPaths()
    {
        var file = Path.Combine(outside, "framework.json");
        Util.Unchecked.WriteJson(file, new Record { Version = "f" });
        // The typed load accepts this outside path, whereas the untyped one refuses such paths.
        Assert.Equal("f", Util.LoadFromJsonFile<Record>(file)!.Version);
        Assert.Contains("\"f\"", Util.Unchecked.ReadText(file));
    }
}
