/*
 * Exercises the path, folder, file and key-value text helpers against real files under the test's
 * own Root folder. Make builds a small tree whose files contain their own relative paths, and
 * Listing reads a tree back in a form that can be compared on any platform. Most cases pin edge
 * behaviour: what is replaced, what is left alone on failure, and which missing inputs throw
 * rather than pass quietly. Tests that change the culture or environment variables put them back
 * in a finally block, because that state outlives the test body.
 */
using System.Text;
using Engine;
using X;

namespace Client.Tests.assets;

public class FileHelperTests : ClientTest
{
    /// <summary>
    /// Numbers the folders from Make, so two trees built in one test stay apart.
    /// </summary>
    int folders;

    string Make(params string[] files)
    {
        var dir = Directory.CreateDirectory(Path.Combine(Root, "files" + ++folders)).FullName;
        foreach (var file in files)
        {
            var path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each file's text is its own relative path, which lets a copy test tell a copied file
            // from one that was already there.
            File.WriteAllText(path, file);
        }
        return dir;
    }

    /// <summary>
    /// Separators are unified and the order is ordinal, so expected lists do not depend on the
    /// platform or on enumeration order. Folders without files do not show up and need a check of
    /// their own.
    /// </summary>
    static string[] Listing(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("a\\", true)]
    [InlineData("a/", true)]
    [InlineData("a", false)]
    [InlineData("", false)]
    public void TrailingSeparatorsAreEitherSlash(string path, bool expected) =>
        Assert.Equal(expected, PathEx.EndWithDirectorySeparatorChar(path));

    /// <summary>
    /// The base counts as a folder with or without a trailing slash. From C:\a\b to C:\a\c\d.txt
    /// the shared part is C:\a, so one step up gives ..\c\d.txt. Matching ignores case but takes
    /// whole components, so C:\foobar is not inside C:\foo, and another drive returns the full
    /// path. Steps up use backslashes even when the rest keeps forward slashes.
    /// </summary>
    [Theory]
    [InlineData("C:\\a\\b", "C:\\a\\c\\d.txt", "..\\c\\d.txt")]
    [InlineData("C:\\a\\b\\", "C:\\a\\b\\c", "c")]
    [InlineData("C:\\a\\b", "C:\\a\\b", ".\\")]
    [InlineData("C:\\a\\b\\c", "C:\\a", "..\\..\\")]
    [InlineData("C:\\a", "D:\\x", "D:\\x")]
    [InlineData("c:\\A", "C:\\a\\x", "x")]
    [InlineData("C:\\foo", "C:\\foobar", "..\\foobar")]
    [InlineData("C:/a/b", "C:/a/c/d.txt", "..\\c/d.txt")]
    [InlineData("/r/a/b", "/r/a/c/d.txt", "..\\c/d.txt")]
    [InlineData("/r/a/b/", "/r/a/b/c", "c")]
    [InlineData("/r/a/b", "/r/a/b", ".\\")]
    public void RelativePathsKeepTheBackslashForm(string basePath, string fullPath, string expected) =>
        Assert.Equal(expected, PathEx.GetRelativePath(basePath, fullPath));

    [Fact]
    public void RelativePathsNameTheMissingArgument()
    {
        Assert.Equal("strBasePath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath(null!, "a")).ParamName);
        Assert.Equal("strFullPath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath("a", null!)).ParamName);
    }

    /// <summary>
    /// Expansion replaces the whole component, not just the variable: "x%PATHEX_HOME%y" becomes
    /// "/home/u", losing x and y. An unset variable leaves an empty component, and "%%", which
    /// names nothing, stays as it is.
    /// </summary>
    [Theory]
    [InlineData("%PATHEX_HOME%/x", "/home/u/x")]
    [InlineData("a/%PATHEX_UNSET%/b", "a//b")]
    [InlineData("a/b/a", "a/b/a")]
    [InlineData("a/b/", "a/b/")]
    [InlineData("%%", "%%")]
    [InlineData("a/x%PATHEX_HOME%y/b", "a//home/u/b")]
    public void PathComponentsExpandEnvironmentVariables(string path, string expected)
    {
        Environment.SetEnvironmentVariable("PATHEX_HOME", "/home/u");
        // Setting null removes the variable, so the unset row does not depend on the machine's
        // environment.
        Environment.SetEnvironmentVariable("PATHEX_UNSET", null);
        try
        {
            var separator = Path.DirectorySeparatorChar;
            Assert.Equal(expected.Replace('/', separator), PathEx.ParsePath(path.Replace('/', separator)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATHEX_HOME", null);
        }
    }

    /// <summary>
    /// A line counts only with exactly one '=', so "x=1=2" is dropped, while "=v" is kept under an
    /// empty key. Keys are upper-cased, so the later "NAME=Al" replaces " name = Bob ". CR, LF and
    /// CRLF all end a line, and '#' marks a comment only at the start of one.
    /// </summary>
    [Theory]
    [InlineData("# note\n name = Bob \nx=1=2\nNAME=Al", "NAME=Al")]
    [InlineData("=v", "=v")]
    [InlineData("a=1\r\nb = 2\rc\t=\t3 \n\n#d=4", "A=1;B=2;C=3")]
    [InlineData("", "")]
    [InlineData("inline=x # not a comment", "INLINE=x # not a comment")]
    public void KeyValueLinesAreTrimmedAndKeysUpperCased(string text, string expected)
    {
        var map = new Dictionary<string, string>();
        FileTool.ParseKeyValueText(text, map);
        Assert.Equal(expected, string.Join(";", map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void KeysUpperCaseTheSameUnderATurkishCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules upper-case 'i' to a dotted capital, so "id" would no longer be found
            // as "ID".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            var map = new Dictionary<string, string>();
            FileTool.ParseKeyValueText("id=1", map);
            Assert.Equal("ID", Assert.Single(map.Keys));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void CopyingAFolderIntoItsOwnChildFailsBeforeCopying()
    {
        var source = Make("a.txt", "sub/b.txt");
        // The check has to come before the first write, which the unchanged listing at the end
        // proves.
        var error = Assert.Throws<IOException>(() => DirectoryEx.CopyDirectory(source, Path.Combine(source, "sub", "copy")));
        Assert.Equal("父目录不能拷贝到子目录！", error.Message);
        // A trailing separator or different letter case does not get past the check, even where
        // the file system tells the two cases apart.
        Assert.Throws<IOException>(() => DirectoryEx.CopyDirectory(source + Path.DirectorySeparatorChar, Path.Combine(source.ToUpperInvariant(), "x")));
        Assert.Equal(["a.txt", "sub/b.txt"], Listing(source));
    }

    [Fact]
    public void CopyingATreeReplacesFilesAndAMissingSourceCopiesNothing()
    {
        var source = Make("a.txt", "sub/deep/b.txt");
        var target = Path.Combine(Root, "target", "nested");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "a.txt"), "old");
        DirectoryEx.CopyDirectory(source, target);
        Assert.Equal(["a.txt", "sub/deep/b.txt"], Listing(target));
        // The text is the source's relative path, so the earlier "old" was overwritten.
        Assert.Equal("a.txt", File.ReadAllText(Path.Combine(target, "a.txt")));

        // A sibling whose name starts with the source's is not inside it.
        DirectoryEx.CopyDirectory(source, source + "-copy");
        Assert.Equal(["a.txt", "sub/deep/b.txt"], Listing(source + "-copy"));

        var nowhere = Path.Combine(Root, "nowhere");
        // A missing source is no error, and the target folder is not created either.
        DirectoryEx.CopyDirectory(Path.Combine(Root, "missing"), nowhere);
        Assert.False(Directory.Exists(nowhere));
    }

    [Fact]
    public void DeletingFilesMatchesNamesWithoutADotAndRecursesOnlyWhenAsked()
    {
        var dir = Make("a.txt", "noext", "sub/b.txt", "sub/c");
        // "*.*" also removes "noext", which has no dot. Without recursion the files in sub stay,
        // and even the recursive call below leaves the emptied folder.
        DirectoryEx.DeleteFiles(dir, "*.*", false);
        Assert.Equal(["sub/b.txt", "sub/c"], Listing(dir));
        DirectoryEx.DeleteFiles(dir, "*.*", true);
        Assert.Empty(Listing(dir));
        Assert.True(Directory.Exists(Path.Combine(dir, "sub")));

        var patterned = Make("x1.ab", "x22.ab", "y.ab");
        // '?' stands for exactly one character: x1.ab goes, x22.ab stays.
        DirectoryEx.DeleteFiles(patterned, "x?.ab", false);
        Assert.Equal(["x22.ab", "y.ab"], Listing(patterned));
    }

    [Fact]
    public void FoldersAreCreatedWithTheirParentsAndDeletedWithTheirContent()
    {
        var deep = Path.Combine(Root, "p", "q", "r");
        DirectoryEx.CreateDirectory(deep);
        // Creating a folder that exists and, further down, deleting one that is gone must both
        // pass without an exception.
        DirectoryEx.CreateDirectory(new DirectoryInfo(deep));
        Assert.True(Directory.Exists(deep));
        File.WriteAllText(Path.Combine(deep, "f"), "x");
        DirectoryEx.DeleteDirectory(Path.Combine(Root, "p"));
        Assert.False(Directory.Exists(Path.Combine(Root, "p")));
        DirectoryEx.DeleteDirectory(Path.Combine(Root, "p"));

        var log = CaptureLog(LogLevel.Warning);
        FileTool.CreateDirectory(deep);
        FileTool.DeleteFolder(Path.Combine(Root, "p"));
        Assert.False(Directory.Exists(deep));
        Assert.Equal(["Delete Folder : " + Path.Combine(Root, "p")], log);
    }

    [Fact]
    public void PreSizedFilesAreZeroFilledOrLeaveNothingBehind()
    {
        var empty = Path.Combine(Root, "empty.bin");
        Assert.True(FileEx.SetFileLength(empty, 0));
        Assert.Equal(0, FileEx.GetFileLength(empty));
        var sized = Path.Combine(Root, "sized.bin");
        // The 16 bytes already there must be cut to 5 and zeroed, not merely truncated.
        File.WriteAllText(sized, "previous content");
        Assert.True(FileEx.SetFileLength(sized, 5));
        Assert.Equal(new byte[5], File.ReadAllBytes(sized));

        var log = CaptureLog(LogLevel.Error);
        // A missing parent folder and a negative length both return false and log one error each,
        // and the negative case leaves no file. GetFileLength, by contrast, throws for a missing
        // file.
        var unwritable = Path.Combine(Root, "no-such-folder", "x.bin");
        Assert.False(FileEx.SetFileLength(unwritable, 4));
        Assert.False(FileEx.SetFileLength(Path.Combine(Root, "negative.bin"), -1));
        Assert.False(File.Exists(Path.Combine(Root, "negative.bin")));
        Assert.Equal(2, log.Count);
        Assert.Throws<FileNotFoundException>(() => FileEx.GetFileLength(unwritable));
    }

    [Fact]
    public void MovingReplacesTheDestinationAndAFailedMoveKeepsIt()
    {
        var source = Path.Combine(Root, "new.txt");
        var destination = Path.Combine(Root, "old.txt");
        File.WriteAllText(source, "new");
        File.WriteAllText(destination, "old");
        // The missing source must be noticed before the destination is removed, or the old file
        // would be lost.
        Assert.Throws<FileNotFoundException>(() => FileEx.Move(Path.Combine(Root, "missing.txt"), destination));
        Assert.Equal("old", File.ReadAllText(destination));
        FileEx.Move(source, destination);
        Assert.Equal("new", File.ReadAllText(destination));
        Assert.False(File.Exists(source));

        // The second open succeeds while the first is still held, and each stream starts at its
        // own first byte.
        using var first = FileEx.OpenRead(destination);
        using var second = FileEx.OpenRead(destination);
        Assert.Equal('n', first.ReadByte());
        Assert.Equal('n', second.ReadByte());
    }

    [Fact]
    public void TextFilesReadWithLineFeedsAndAreCreatedOnlyOnce()
    {
        var file = Path.Combine(Root, "lines.txt");
        // Every line comes back ended by a line feed, including "four", which has none in the
        // file; the byte order mark is not part of the text. An empty file gives an empty string,
        // not a lone line feed.
        File.WriteAllText(file, "one\r\ntwo\rthree\nfour", new UTF8Encoding(true));
        Assert.Equal("one\ntwo\nthree\nfour\n", FileTool.ReadFileContent(file));
        File.WriteAllText(file, "", Encoding.UTF8);
        Assert.Equal("", FileTool.ReadFileContent(file));
        Assert.Throws<FileNotFoundException>(() => FileTool.ReadFileContent(Path.Combine(Root, "missing.txt")));

        var created = Path.Combine(Root, "created.txt");
        FileTool.CreateFile(created, "héllo");
        // FF FE is the UTF-16 little-endian byte order mark, followed by 'h' in two bytes. Reading
        // depends on that mark to pick the encoding.
        Assert.Equal([0xFF, 0xFE, (byte)'h', 0], File.ReadAllBytes(created)[..4]);
        Assert.Equal("héllo\n", FileTool.ReadFileContent(created));
        var log = CaptureLog(LogLevel.Info);
        // An existing file is kept and only a message is logged, so callers cannot use CreateFile
        // to overwrite.
        FileTool.CreateFile(created, "other");
        Assert.Equal("héllo", File.ReadAllText(created));
        Assert.Equal(["已经存在" + created], log);

        Assert.True(FileTool.IsFileExist(created));
        Assert.False(FileTool.IsFileExist(Root));
        FileTool.DeleteFile(created);
        FileTool.DeleteFile(created);
        Assert.False(FileTool.IsFileExist(created));
    }

    [Fact]
    public void FileListingsSkipSvnFoldersWhenRecursing()
    {
        // Folders are skipped when their name merely contains ".svn", so a.svnkeep is left out
        // along with .svn itself.
        var dir = Make("a.txt", "sub/b.txt", ".svn/c.txt", "a.svnkeep/d.txt");
        var flat = new List<string>();
        FileTool.GetFiles(dir, flat, false);
        Assert.Equal([Path.Combine(dir, "a.txt")], flat);
        var all = new List<string>();
        FileTool.GetFiles(dir, all, true);
        Assert.Equal([Path.Combine(dir, "a.txt"), Path.Combine(dir, "sub", "b.txt")], all.Order(StringComparer.Ordinal));
    }
}
