/*
 * Pins down how TabFile parses, reads, edits and saves tab-separated tables whose first row is the
 * header. Rows and columns count from one, and a column can be given by number or by header name.
 * Most tests parse a literal string and read cells back; others save to files under Root or load
 * through a FakeTextAssets installed as TextAssets.Loader. Asset requests stay pending until
 * FinishAll is called, so the loader is installed first, then the request made, then finished.
 */
using System.Globalization;
using System.Text;
using Client.Tests.assets;
using Engine;
using X;

namespace Client.Tests.core;

public class TabFileTests : ClientTest
{
    enum Kind { Hero, Tower }

    [Fact]
    public void HeaderNamesAreTrimmedButRowOneKeepsThemAndShortRowsArePadded()
    {
        var table = TabFile.LoadFromString("id\t name \tlevel\n5");

        Assert.Equal((3, 2), (table.GetWidth(), table.GetHeight()));
        Assert.True(table.HasColumn("name"));
        Assert.False(table.HasColumn(" name "));
        Assert.Equal(" name ", table.GetString(1, 2));
        // Row two has one field and is padded to the header's width of three, so its missing cells
        // read as empty text.
        Assert.Equal(["5", "", ""], [table.GetString(2, "id"), table.GetString(2, "name"), table.GetString(2, 3)]);
        // An empty cell gives the caller's default; the 5 below shows that the default gives way
        // to a readable cell.
        Assert.Equal(7, table.GetInteger(2, "level", 7));
        Assert.Equal(5, table.GetInteger(2, "id", 7));
    }

    [Fact]
    public void ColumnZeroIsEmptyAndAMissingCellRaisesOnlyForTheTextRead()
    {
        var table = TabFile.LoadFromString("a\tb\n1\t2\n");

        // Row nine does not exist in this table of two rows, yet column zero and an unknown header
        // name both read as empty text.
        Assert.Equal("", table.GetString(9, 0));
        Assert.Equal("", table.GetString(9, "nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetString(9, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetString(2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetString(2, -1));
        // The enum read goes the way of the text read and raises, while the number and bool reads
        // below fall back to their defaults.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetEnum(9, "a", Kind.Tower));
        Assert.Equal(0, table.GetInteger(9, 1));
        Assert.Equal(4, table.GetInteger(9, "a", 4));
        Assert.Equal(0f, table.GetFloat(2, 3));
        Assert.False(table.GetBool(9, 1));
    }

    [Theory]
    [InlineData("h\nx\ny")]
    [InlineData("h\r\nx\r\ny\r\n")]
    [InlineData("h\rx\ry\r")]
    [InlineData("h\nx\r\ny\r")]
    public void LinesEndAtLfCrOrCrLfAndAFinalTerminatorAddsNoRow(string text)
    {
        var table = TabFile.LoadFromString(text);

        // Blank lines count as rows, so treating CR and LF of one pair as two terminators would
        // give more than three rows here.
        Assert.Equal(3, table.GetHeight());
        Assert.Equal(["h", "x", "y"], [table.GetString(1, 1), table.GetString(2, 1), table.GetString(3, 1)]);
    }

    [Fact]
    public void BlankLinesAndEmptyFieldsAreCellsAndAnEmptyTextIsAnEmptyTable()
    {
        // The second line is blank and becomes a row of three padded cells; the third ends in two
        // tabs, which make two empty fields.
        var table = TabFile.LoadFromString("a\tb\tc\n\nx\t\t\n");

        Assert.Equal(3, table.GetHeight());
        Assert.Equal(["", "", ""], [table.GetString(2, 1), table.GetString(2, 2), table.GetString(2, 3)]);
        Assert.Equal(["x", "", ""], [table.GetString(3, 1), table.GetString(3, 2), table.GetString(3, 3)]);
        var empty = TabFile.LoadFromString("");
        Assert.Equal((0, 0), (empty.GetWidth(), empty.GetHeight()));
    }

    [Fact]
    public void ACrLfTextSavesBackByteForByteWithoutAByteOrderMark()
    {
        const string text = "key\t名前\r\n1\tß\r\n";
        var table = TabFile.LoadFromString(text);
        var file = Path.Combine(Root, "t.txt");

        Assert.True(table.Save(file));

        Assert.Equal((2, 2), (table.GetHeight(), table.GetWidth()));
        // Compared as bytes, because reading the file as text would silently drop a byte order
        // mark.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(file));
    }

    [Fact]
    public void ExtraFieldsStayInTheirRowButCannotBeSet()
    {
        var table = TabFile.LoadFromString("a\tb\n1\t2\t3");

        // The width comes from the header, here two. The third field stays readable by number, but
        // SetValue refuses columns beyond the width.
        Assert.Equal(2, table.GetWidth());
        Assert.Equal("3", table.GetString(2, 3));
        Assert.False(table.SetValue(2, 3, "x"));
        Assert.Equal("3", table.GetString(2, 3));
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData(" -3 ", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("true", false)]
    [InlineData("x", false)]
    public void ABoolIsANonZeroInteger(string cell, bool expected)
    {
        // The cell is parsed as an integer with surrounding spaces allowed, so " -3 " is true
        // while the word "true" is not a number and gives false.
        var table = TabFile.LoadFromString("flag\n" + cell);

        Assert.Equal(expected, table.GetBool(2, "flag"));
        Assert.Equal(expected, table.GetBool(2, 1));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void NumbersReadInTheInvariantCultureWhateverTheDevicesFormat(string culture)
    {
        // In de-DE the comma marks decimals and the dot groups digits, so a read that followed the
        // culture could reject "2.5" or take it for 25.
        var table = TabFile.LoadFromString(
            "i\tf\tg\te\tbig\thuge\tneg\n" +
            " +12 \t2.5\t1,234.5\t1e3\t99999999999\t1e39\t-1");
        // Restored in the finally block, so a failed assertion does not leave the culture set for
        // later tests.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(12, table.GetInteger(2, "i", -1));
            Assert.Equal(2.5f, table.GetFloat(2, "f"));
            Assert.Equal(1234.5, table.GetDouble(2, "g"));
            Assert.Equal(1000f, table.GetFloat(2, 4));
            Assert.Equal(-1, table.GetInteger(2, "g", -1)); // group separators are for decimal numbers only
            Assert.Equal(-1, table.GetInteger(2, "big", -1)); // overflow
            // 99999999999 is above int's 2147483647 but fits a long, so the same cell fails one
            // read and succeeds in the other.
            Assert.Equal(99999999999L, table.GetLong(2, "big", 0));
            // 1e39 is beyond float's maximum of about 3.4e38. Parsing alone would yield infinity,
            // so the default shows that infinity is not let through.
            Assert.Equal(-7f, table.GetFloat(2, "huge", -7f)); // overflow
            // A negative number does not fit an unsigned integer, and without a given default the
            // result is zero.
            Assert.Equal(0u, table.GetUInteger(2, "neg"));
            Assert.Equal(12u, table.GetUInteger(2, 1));
            Assert.Equal(-1L, table.GetLong(2, 7));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void SetValueWritesTheInvariantTextAndOnRowOneRenamesTheColumn()
    {
        var table = TabFile.LoadFromString("id\tname\n1\tbob");

        Assert.True(table.SetValue(2, "id", 2.5f));
        Assert.True(table.SetValue<string?>(2, 2, null));
        // Row one is the header, so writing there also updates the name lookup: "title" resolves
        // afterwards and "name" no longer does.
        Assert.True(table.SetValue(1, 2, "title"));

        Assert.Equal(["2.5", ""], [table.GetString(2, 1), table.GetString(2, 2)]);
        Assert.False(table.HasColumn("name"));
        Assert.True(table.HasColumn("title"));
        Assert.Equal("title", table.GetString(1, "title"));
        // An unknown column, row zero and a row past the end are refused with false; SetValue does
        // not grow the table.
        Assert.False(table.SetValue(2, "name", 1));
        Assert.False(table.SetValue(0, 1, 1));
        Assert.False(table.SetValue(3, 1, 1));
    }

    [Fact]
    public void ALaterEqualHeaderNameWinsAndSaveKeepsBothCells()
    {
        var table = TabFile.LoadFromString("a\tx\ta\r\n1\t2\t3\r\n");
        var file = Path.Combine(Root, "dup.txt");

        // The name "a" leads to column three, the last one bearing it. Column one keeps its cell
        // and is saved by position.
        Assert.Equal("3", table.GetString(2, "a"));
        Assert.True(table.Save(file));
        Assert.Equal("a\tx\ta\r\n1\t2\t3\r\n", File.ReadAllText(file));
    }

    [Fact]
    public void NewRowAndNewColumnGrowTheTable()
    {
        var empty = new TabFile();
        // A new table has no rows at all, not even a header, so the first added row is number one.
        Assert.Equal(1, empty.NewRow());

        var table = TabFile.LoadFromString("a\tb\n1\t2\n3\t4");
        Assert.Equal(4, table.NewRow());
        Assert.Equal(4, table.GetHeight());
        Assert.Equal(["", ""], [table.GetString(4, 1), table.GetString(4, 2)]);

        // The new column reaches every existing row: the header gets the name, the others an empty
        // cell.
        Assert.Equal(3, table.NewColumn("c"));
        Assert.Equal(["c", "", ""], [table.GetString(1, 3), table.GetString(2, "c"), table.GetString(4, 3)]);
        // A name already in use raises before anything is added, so the width stays three; an
        // empty name is accepted as column four.
        Assert.Throws<ArgumentException>(() => table.NewColumn("a"));
        Assert.Equal(3, table.GetWidth());
        Assert.Equal(4, table.NewColumn(""));

        var fresh = new TabFile();
        // Adding a column to a table without rows also creates row one to hold its name, hence a
        // height of one.
        Assert.Equal(1, fresh.NewColumn("only"));
        Assert.Equal((1, 1, "only"), (fresh.GetHeight(), fresh.GetWidth(), fresh.GetString(1, "only")));
    }

    [Fact]
    public void AnEnumReadsMemberNamesAndLogsTextThatNamesNone()
    {
        var log = CaptureLog(LogLevel.Error);
        var table = TabFile.LoadFromString("kind\nTower\n\nhero");

        Assert.Equal(Kind.Tower, table.GetEnum(2, "kind", Kind.Hero));
        // The blank line gives the default without logging. Tower is passed because Hero, as the
        // zero value, would not show where the result came from.
        Assert.Equal(Kind.Tower, table.GetEnum(3, "kind", Kind.Tower));
        Assert.Empty(log);
        // Names are case-sensitive: "hero" matches no member, so the default is returned and the
        // row, column name and cell text are logged.
        Assert.Equal(Kind.Tower, table.GetEnum(4, "kind", Kind.Tower));
        Assert.Equal(["第4行，不存在该kindhero"], log);
    }

    [Fact]
    public void AFailedSaveLogsAndLeavesTheOldFileWhole()
    {
        var log = CaptureLog(LogLevel.Error);
        var file = Path.Combine(Root, "old.txt");
        File.WriteAllText(file, "old\r\n");
        var table = TabFile.LoadFromString("new\tcontent\nwith\trows");

        // The callback stands in for the writing step: it writes four bytes and then fails, like a
        // disk that fills up midway.
        var saved = table.Save(file, (stream, bytes) =>
        {
            stream.Write(bytes, 0, 4);
            throw new IOException("disk full");
        });

        Assert.False(saved);
        Assert.Equal("old\r\n", File.ReadAllText(file));
        // No partly written file may remain beside the old one.
        Assert.Equal([file], Directory.GetFiles(Root));
        Assert.Equal(["可能文件正在被Excel打开?disk full"], log);
        Assert.False(table.Save(Path.Combine(Root, "missing", "t.txt")));
    }

    [Fact]
    public void LoadByIOReadsAFileOthersHoldOpenAndParsesIntoTheTable()
    {
        var file = Path.Combine(Root, "open.txt");
        // A byte order mark kept by mistake would become part of the first header cell, and the
        // comparison with "a" would fail.
        File.WriteAllBytes(file, [.. Encoding.UTF8.Preamble, .. "a\tb\n1\t2\n"u8]);
        var table = TabFile.LoadFromString("old\n1\n2\n3");

        // The other handle has write access, so the load must itself share writing for the open to
        // succeed on Windows.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            Assert.True(table.LoadByIO(file));

        Assert.Equal(2, table.GetWidth());
        // Loading overlays the table instead of clearing it: rows one and two are replaced, row
        // four still holds "3" from before, and the old header name still resolves.
        Assert.Equal(["a", "2", "3"], [table.GetString(1, 1), table.GetString(2, "b"), table.GetString(4, 1)]);
        Assert.True(table.HasColumn("old"));
        Assert.Throws<FileNotFoundException>(() => table.LoadByIO(Path.Combine(Root, "none.txt")));
    }

    [Fact]
    public void LoadFromFileCutsTheExtensionAndGivesNullForAMissingAsset()
    {
        var assets = new FakeTextAssets { Texts = { ["setting/heroes"] = "id\n7" } };
        TextAssets.Loader = assets;

        // The asset is stored as "setting/heroes", so it is found only if ".txt" is cut from the
        // path.
        Assert.Equal(7, TabFile.LoadFromFile("setting/heroes.txt")!.GetInteger(2, "id", 0));
        Assert.Null(TabFile.LoadFromFile("setting/towers.txt"));
    }

    [Fact]
    public void AnAsynchronousTableIsParsedOrHandedOverAndTheAssetReleased()
    {
        var assets = new FakeTextAssets { Texts = { ["setting/heroes"] = "id\n7" } };
        TextAssets.Loader = assets;
        TextAsset? handed = null;

        var parsed = TabFile.LoadFromFileAsyc("setting/heroes.bytes");
        // With a callback the raw asset is handed over and nothing is parsed, which is why Data
        // stays null for this request.
        var called = TabFile.LoadFromFileAsyc("setting/heroes", asset => handed = asset);
        Step();
        Assert.False(parsed.IsDone || called.IsDone);
        Assert.Equal("setting/heroes", assets.Requests[0].Path);

        assets.FinishAll();

        Assert.True(parsed.IsDone && called.IsDone);
        Assert.Equal(7, parsed.Data!.GetInteger(2, "id", 0));
        Assert.Null(called.Data);
        Assert.Same(assets.Loaded[1], handed);
        // Both assets end up destroyed, the handed one included, so a callback must not keep the
        // asset for later use.
        Assert.All(assets.Loaded, asset => Assert.True(asset.IsDestroyed));
    }

    [Fact]
    public void AMissingTableAssetEndsTheRequestWithNoDataAndAWarning()
    {
        var log = CaptureLog(LogLevel.Warning);
        var assets = new FakeTextAssets();
        TextAssets.Loader = assets;
        var request = TabFile.LoadFromFileAsyc("setting/none.txt");
        var resumed = false;
        // A coroutine waiting on the request must resume even though the load found nothing.
        TaskRunner.Start(Await(request, () => resumed = true));

        assets.FinishAll();
        Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Data);
        Assert.Contains(log, line => line.Contains("setting/none", StringComparison.Ordinal));
        Step();
        Assert.True(resumed);
    }

    static System.Collections.IEnumerator Await(X.AsyncOperation request, Action then)
    {
        yield return request;
        then();
    }
}
