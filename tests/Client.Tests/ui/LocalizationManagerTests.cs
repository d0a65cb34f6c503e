/*
 * Drives the localization manager through language changes and lookups while a fake loader stands
 * in for the text assets. The constructor installs that loader and its table before any language
 * is set, because the first SetLanguage is what requests the table. Requests stay pending until
 * FinishAll, so a test decides whether it looks at the manager before or after the table arrives.
 * Once a load has ended, well or badly, later language changes are answered without another
 * request.
 */
using System.Globalization;
using Client.Tests.assets;
using Engine;
using X;

namespace Client.Tests.ui;

/// <summary>The language names, the language table and its lookups, over a stand-in for the asset manager's text loads.</summary>
public class LocalizationManagerTests : ClientTest
{
    /// <summary>
    /// The rows are uneven on purpose for the lookups: "hello" occurs twice and the later row wins,
    /// "count" holds a number and no Chinese or Japanese, and "bare" has no English. Changing a row
    /// changes what several tests expect.
    /// </summary>
    const string Table = """
        [
          { "key": "FontName", "english": "", "chinese": "NotoSans", "japanese": "" },
          { "key": "hello", "english": "Hello", "chinese": "嗨", "japanese": "やあ" },
          { "key": "bye", "english": "Bye" },
          { "key": "count", "english": 3 },
          { "key": "bare", "chinese": "只有中文" },
          { "key": "hello", "english": "Hello again", "chinese": "你好", "japanese": "こんにちは" }
        ]
        """;

    readonly FakeTextAssets texts = new();
    readonly LocalizationManager manager;

    public LocalizationManagerTests()
    {
        manager = LocalizationManager.Instance;
        TextAssets.Loader = texts;
        texts.Texts[LocalizationManager.TablePath] = Table;
    }

    /// <summary>Sets the language and lets the table arrive; gives what the done callback and the language callbacks were told.</summary>
    string SetLanguage(string name)
    {
        var told = new List<string>();
        // Each call adds one more callback to the manager, but every callback writes to the list
        // of its own call, so a second SetLanguage in the same test returns just its own two
        // entries.
        manager.AddDelegate(language => told.Add("changed " + language));
        manager.SetLanguage(name, () => told.Add("done " + manager.language));
        texts.FinishAll();
        Step();
        return string.Join(", ", told);
    }

    /// <summary>
    /// The tr-TR rows matter because Turkish lower-casing turns "I" into a dotless "ı": a
    /// culture-bound conversion would make "Italian" into "ıtalian" and miss the mapping of
    /// "CHINESESIMPLIFIED".
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified", "chinese", "en-US")]
    [InlineData("Chinese", "chinese", "en-US")]
    [InlineData("ChineseTraditional", "chinesetraditional", "en-US")]
    [InlineData("Unknown", "english", "en-US")]
    [InlineData("Japanese", "japanese", "en-US")]
    [InlineData("Italian", "italian", "tr-TR")]
    [InlineData("UNKNOWN", "english", "tr-TR")]
    [InlineData("CHINESESIMPLIFIED", "chinese", "tr-TR")]
    public void ALanguageNameIsLowerCasedInvariantlyAndMapped(string name, string expected, string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The table is still pending here, so "italian" stands although no row has such a
            // column; the fallback to English comes with the table.
            manager.SetLanguage(name, null);
            Assert.Equal(expected, manager.language);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// French is a column of no row. The done callback already reads "english", so the fallback
    /// happens between the table's arrival and done.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "done chinese, changed chinese", "你好")]
    [InlineData("Japanese", "done japanese, changed japanese", "こんにちは")]
    [InlineData("French", "done english, changed english", "Hello again")]
    public void TheTableArrivesThenDoneThenTheCallbacksAndAMissingFirstColumnMeansEnglish(string name, string told, string hello)
    {
        Assert.Equal(told, SetLanguage(name));
        Assert.Equal(hello, manager.GetValue("hello"));
        Assert.False(manager.TableFailed);
    }

    [Fact]
    public void LookupsBeforeTheTableAndForMissingKeysAndColumns()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        Assert.Equal("", manager.GetValue("hello"));
        Assert.Empty(warnings);

        SetLanguage("Japanese");
        warnings.Clear();
        Assert.Equal("", manager.GetValue("nowhere"));
        // The row has no Japanese text, so this one lookup warns, switches the language and then
        // answers from the English column, giving the number 3 as text.
        Assert.Equal("3", manager.GetValue("count"));
        Assert.Equal(["不存在语言 nowhere", "不存在语系 japanese"], warnings);
        // One missing column switches the manager to English for good.
        Assert.Equal("english", manager.language);
        Assert.Equal("Hello again", manager.GetValue("hello"));
        warnings.Clear();
        // With English already the language there is nothing left to fall back to, hence the
        // second warning and the empty result.
        Assert.Equal("", manager.GetValue("bare"));
        Assert.Equal(["不存在语系 english", "language record 'bare' has no \"english\" text"], warnings);
    }

    [Fact]
    public void ALoadedTableAnswersAtOnceAndASecondLoadBeforeTheFirstArrivesRebuildsIt()
    {
        var told = new List<string>();
        manager.SetLanguage("Chinese", () => told.Add("first"));
        // The first request has not arrived, so this call makes a second one; both done callbacks
        // still run, in the order of the calls.
        manager.SetLanguage("English", () => told.Add("second"));
        Assert.Equal(2, texts.Requests.Count);
        texts.FinishAll();
        Step();
        Assert.Equal(["first", "second"], told);
        manager.SetLanguage("Chinese", () => told.Add("third"));
        // No FinishAll or Step comes between, so done must have run inside SetLanguage.
        Assert.Equal("third", told[^1]);
        Assert.Equal(2, texts.Requests.Count);
    }

    /// <summary>
    /// The three rows are a missing text, valid JSON that is an object instead of an array, and
    /// JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"key\": 1 }", "malformed")]
    [InlineData("[ { \"key\": ", "malformed")]
    public void AMissingOrMalformedTableStillCallsDoneAndKeepsAnEmptyTable(string? text, string error)
    {
        if (text is null) texts.Texts.Remove(LocalizationManager.TablePath);
        else texts.Texts[LocalizationManager.TablePath] = text;
        var errors = CaptureLog(LogLevel.Error);
        Assert.Equal("done chinese, changed chinese", SetLanguage("Chinese"));
        Assert.Contains(error, Assert.Single(errors));
        Assert.True(manager.TableFailed);
        Assert.Equal("", manager.GetValue("hello"));
        Assert.Equal("done english, changed english", SetLanguage("English"));
        // The failed load counts as finished: the change to English ran its callbacks without
        // asking for the table again.
        Assert.Single(texts.Requests);
    }

    [Fact]
    public void CallbacksRunOverASnapshotAndOneFailingDoesNotStopTheOthers()
    {
        // Loads the table first, so that the later language changes run their callbacks at once,
        // without FinishAll.
        SetLanguage("English");
        var told = new List<string>();
        LocalizationManager.OnLangChangeDelegate second = l => told.Add("second " + l);
        // The first callback removes the second, adds another and throws, all during the round.
        // The second is still told, and the added one has to wait for the next round.
        manager.AddDelegate(l => { manager.RmeoveDelegate(second); manager.AddDelegate(x => told.Add("late")); throw new InvalidOperationException("boom"); });
        manager.AddDelegate(second);
        var errors = CaptureLog(LogLevel.Exception);
        manager.SetLanguage("Chinese", null);
        Assert.Equal(["second chinese"], told);
        Assert.Contains(errors, e => e.Contains("boom"));
        told.Clear();
        manager.SetLanguage("Chinese", null);
        // The first callback adds a further "late" in this round too, yet one entry is heard,
        // since that addition again misses the round under way.
        Assert.Equal(["late"], told);
    }
}
