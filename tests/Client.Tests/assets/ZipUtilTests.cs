/*
 * Packs small file trees with ZipUtil.Pack11 and unpacks them with ZipUtil.Unpack, checking entry
 * names, their order, encryption and the error text. Write lays out source files below the test's
 * Root, and Entries reads an archive directly through SharpZipLib, so packing is judged without
 * relying on Unpack. Both calls report failure by returning false with a message in error, which
 * is empty on success.
 */
using ICSharpCode.SharpZipLib.Zip;

namespace Client.Tests.assets;

public class ZipUtilTests : ClientTest
{
    string At(params string[] parts) => Path.Combine([Root, .. parts]);

    string Write(string text, params string[] parts)
    {
        var path = At(parts);
        // File.WriteAllText does not create missing folders, so they are made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Keeps the order of the entries in the archive, which the tests compare as well as the names.
    /// </summary>
    static List<(string Name, bool Crypted)> Entries(string zipPath)
    {
        using var zip = new ZipFile(zipPath);
        return zip.Cast<ZipEntry>().Select(e => (e.Name, e.IsCrypted)).ToList();
    }

    static List<string> Names(string zipPath) => Entries(zipPath).Select(e => e.Name).ToList();

    [Fact]
    public void AFileIsPackedUnderItsOwnName()
    {
        var zipPath = At("one.zip");

        Assert.True(ZipUtil.Pack11([Write("a", "data", "a.txt")], zipPath, 6, null, out var error));

        Assert.Equal("", error);
        Assert.Equal(["a.txt"], Names(zipPath));
    }

    [Fact]
    public void AFolderIsPackedUnderItsNameDeeperFilesFirstThenEmptyFoldersAndNoMetaFiles()
    {
        Write("png", "data", "res", "x.png");
        Write("meta", "data", "res", "x.png.meta");
        Write("notes", "data", "res", "notes.metadata");
        Write("y", "data", "res", "sub", "y.txt");
        Directory.CreateDirectory(At("data", "res", "empty"));
        var zipPath = At("res.zip");

        Assert.True(ZipUtil.Pack11([At("data", "res")], zipPath, 9, "", out _));
        // The file in sub comes before the one directly in res, and the folder without files
        // closes the list as an entry ending in a slash. Both x.png.meta and notes.metadata are
        // left out, so the exclusion reaches further than names ending in ".meta".
        Assert.Equal(["res/sub/y.txt", "res/x.png", "res/empty/"], Names(zipPath));

        // A trailing slash packs the folder's contents without its own name: res/x.png becomes
        // x.png. The path is reused, and the three names show that the earlier archive was
        // replaced, not extended.
        Assert.True(ZipUtil.Pack11([At("data", "res") + "/"], zipPath, 0, "", out _));
        Assert.Equal(["sub/y.txt", "x.png", "empty/"], Names(zipPath));
    }

    [Fact]
    public void OnlyTheLeadingPrefixIsCutFromAName()
    {
        Write("a", "x", "res", "x", "a.txt");
        var zipPath = At("nested.zip");

        Assert.True(ZipUtil.Pack11([At("x", "res")], zipPath, 6, null, out _));

        // The inner folder x has the same name as the parent that is cut away, and must survive.
        Assert.Equal(["res/x/a.txt"], Names(zipPath));
    }

    [Fact]
    public void AMissingSourceFailsBeforeAnyArchiveExists()
    {
        var zipPath = At("never.zip");

        // The first source exists and only the second is missing, so no archive may be started
        // until every source has been checked.
        Assert.False(ZipUtil.Pack11([Write("a", "a.txt"), At("nothing")], zipPath, 6, null, out var error));

        Assert.Equal("请检查文件路径，某些文件不存在！！！", error);
        Assert.False(File.Exists(zipPath));
    }

    [Fact]
    public void UnpackingLaysFilesOutUnderTheirFoldersAndNamesEachFile()
    {
        var zipPath = At("two.zip");
        Write("b", "src", "a", "b.txt");
        Write("c", "src", "c.txt");
        Assert.True(ZipUtil.Pack11([At("src") + "/"], zipPath, 6, null, out _));
        Assert.Equal(["a/b.txt", "c.txt"], Names(zipPath));
        var told = new List<string>();
        var target = At("out");

        Assert.True(ZipUtil.Unpack(zipPath, target, null, told.Add, out var error));

        Assert.Equal("", error);
        // The callback gets the bare file name, b.txt for the entry a/b.txt, in archive order.
        Assert.Equal(["b.txt", "c.txt"], told);
        Assert.Equal("b", File.ReadAllText(Path.Combine(target, "a", "b.txt")));
        Assert.Equal("c", File.ReadAllText(target + "//c.txt"));
    }

    [Fact]
    public void UnpackingAMissingArchiveFailsAndTouchesNothing()
    {
        Assert.False(ZipUtil.Unpack(At("none.zip"), At("out"), null, null, out var error));

        Assert.Equal("待解包文件路径不存在!", error);
        // The target folder must not be made before the archive is known to exist.
        Assert.False(Directory.Exists(At("out")));
    }

    [Fact]
    public void APasswordProtectsTheArchiveAndAnEmptyOneMeansNone()
    {
        var source = Write("secret", "s.txt");
        var locked = At("locked.zip");
        var open = At("open.zip");

        Assert.True(ZipUtil.Pack11([source], locked, 6, "pw", out _));
        Assert.True(ZipUtil.Pack11([source], open, 6, "", out _));

        Assert.Equal([("s.txt", true)], Entries(locked));
        Assert.Equal([("s.txt", false)], Entries(open));
        // Only a non-empty message is required here, so the wording for a wrong password is left
        // open.
        Assert.False(ZipUtil.Unpack(locked, At("wrong"), "nope", null, out var error));
        Assert.NotEqual("", error);
        Assert.True(ZipUtil.Unpack(locked, At("right"), "pw", null, out _));
        Assert.Equal("secret", File.ReadAllText(At("right", "s.txt")));
        Assert.True(ZipUtil.Unpack(open, At("plain"), "", null, out _));
        Assert.Equal("secret", File.ReadAllText(At("plain", "s.txt")));
    }

    [Theory]
    [InlineData("../x.txt")]
    [InlineData("a/../../x.txt")]
    public void AnEntryClimbingOutOfTheTargetIsRefusedByName(string name)
    {
        var zipPath = At("evil.zip");
        using (var zip = new ZipOutputStream(File.Create(zipPath)))
        {
            // A harmless entry goes first, so the refusal has to come from checking each entry,
            // not just the opening one.
            zip.PutNextEntry(new ZipEntry("ok.txt"));
            zip.PutNextEntry(new ZipEntry(name));
            zip.Write("pwned"u8);
        }
        // The target lies two levels below Root, so a climbing entry would still land inside the
        // test's folder. Both names lead from box/out to box/x.txt; for the second, a/.. cancels
        // out and the other .. leaves out.
        Directory.CreateDirectory(At("box", "out"));

        Assert.False(ZipUtil.Unpack(zipPath, At("box", "out"), null, null, out var error));

        Assert.Contains(name, error);
        Assert.False(File.Exists(At("box", "x.txt")));
        Assert.False(File.Exists(At("x.txt")));
    }
}
