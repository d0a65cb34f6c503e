/*
 * Checks the word filter's wildcard patterns, where '*' matches any run and '?' at most one
 * character, and the masking of matched literals. Tests load a newline-separated list into the
 * shared pattern table and call Check or Replace, or use GlobMatch and GlobMask directly with one
 * pattern. A randomised test compares both with a plain recursive search kept here as the
 * reference. Loading adds to the table, so Clear is needed between two lists that are to be
 * compared.
 */
using Client.Tests.assets;
using Engine;
using X;

namespace Client.Tests.core;

public class TextFilterTests : ClientTest
{
    // Patterns in table order, joined by '|'; null text for the empty input.
    [Theory]
    [InlineData("*bad*", "Check", "this is bad", "False")]
    [InlineData("*bad*", "Check", "Bad", "True")]
    [InlineData("bad", "Check", "bad", "False")]
    [InlineData("bad", "Check", "bad!", "True")]
    [InlineData("a?c", "Check", "ac", "False")]
    [InlineData("a?c", "Check", "abc", "False")]
    [InlineData("a?c", "Check", "abbc", "True")]
    [InlineData("", "Check", "anything", "True")]
    [InlineData("*bad*", "Replace", "bad and bad", "*** and ***")]
    [InlineData("*b?d*", "Replace", "bxd", "*x*")]
    [InlineData("", "Replace", "any text", "any text")]
    [InlineData("*bad*", "Replace", "", null)]
    [InlineData("*ab*|*abc*", "Replace", "abc", "**c")]
    [InlineData("*a*b*", "Replace", "xaxbxb", "x*x*xb")]
    [InlineData("??", "Replace", "ab", "ab")]
    [InlineData("??", "Check", "ab", "False")]
    [InlineData("*?*", "Replace", "text", "text")]
    public void PatternsMatchWholeTextsAndMaskLeftmostFirst(string patterns, string operation, string text, string? expected)
    {
        // Patterns apply in turn to the already masked text: "*ab*" makes "abc" into "**c", and
        // then "*abc*" no longer matches.
        TextFilter.LoadFilterFile(patterns.Replace('|', '\n'));

        var result = operation == "Check" ? TextFilter.Check(text).ToString() : TextFilter.Replace(text);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void AListIsTrimmedPerLineAndBlankLinesAreLogged()
    {
        var log = CaptureLog(LogLevel.Info);

        TextFilter.LoadFilterFile(" \tbad\0 \n***\n\nworse\r\n");

        Assert.False(TextFilter.Check("bad"));
        Assert.False(TextFilter.Check("worse"));
        // Kept as a pattern, "***" would match every text and this check would give false.
        Assert.True(TextFilter.Check("***"));
        Assert.Equal(["trim text:", "trim text:"], log);
    }

    [Fact]
    public void CrLfAndLfListsLoadTheSamePatternsInTheSameOrder()
    {
        TextFilter.LoadFilterFile("*ab*\r\n*abc*\r\n");
        var crlf = TextFilter.Replace("abc");
        // Without this the second load would merely repeat patterns already present and prove
        // nothing about LF lists.
        TextFilter.Clear();
        Assert.Equal("abc", TextFilter.Replace("abc"));

        TextFilter.LoadFilterFile("*ab*\n*abc*");
        Assert.Equal(crlf, TextFilter.Replace("abc"));
    }

    [Fact]
    public void APatternAddedAgainKeepsItsPlace()
    {
        TextFilter.LoadFilterFile("*ab*\n*abc*");
        TextFilter.LoadFilterFile("*abc*\n*ab*");

        // Were "*abc*" first now, the whole word would be masked.
        Assert.Equal("**c", TextFilter.Replace("abc"));
    }

    [Fact]
    public void TextAfterANulCharacterIsStillScreened()
    {
        TextFilter.LoadFilterFile("*bad*");

        Assert.False(TextFilter.Check("ok\0bad"));
        Assert.Equal("ok\0***", TextFilter.Replace("ok\0bad"));
        // NUL is an ordinary character here: '?' can match it, and a pattern does not end early in
        // front of it.
        Assert.True(TextFilter.GlobMatch("a\0", "a?"));
        Assert.False(TextFilter.GlobMatch("a\0", "a"));
    }

    [Theory]
    [InlineData("*a*a*a*a*b")]
    [InlineData("*a?a*a?a*a?b")]
    [InlineData("?*?*?*?*?*b")]
    public async Task ManyWildcardsAgainstALongHostileTextFinishQuickly(string pattern)
    {
        // Without a 'b' at the end every way of sharing the letters among the wildcards fails,
        // which is the worst case for backtracking; the appended 'b' makes the same pattern match.
        var text = new string('a', 20_000);
        // Bounded: a search gone exponential fails the test by its time-out instead of hanging the run.
        var result = await Task.Run(() => (TextFilter.GlobMatch(text, pattern), TextFilter.GlobMatch(text + "b", pattern)))
            .WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((false, true), result);
    }

    [Fact]
    public void TheSearchAgreesWithPlainBacktrackingOnMatchesAndMasks()
    {
        // The fixed seed draws the same pairs in every run, so a mismatch can be reproduced.
        var random = new Random(7);
        for (var round = 0; round < 20_000; round++)
        {
            var pattern = Draw(random, "ab?*", random.Next(1, 9));
            var text = Draw(random, "ab", random.Next(0, 11));
            // The reference search needs a terminating NUL on both arrays; only the first
            // text.Length characters are compared afterwards.
            var expected = (text + "\0").ToCharArray();
            var plain = PlainMask(expected, 0, (pattern + "\0").ToCharArray(), 0);
            var masked = text.ToCharArray();

            Assert.Equal(plain, TextFilter.GlobMatch(text, pattern));
            Assert.Equal(plain, TextFilter.GlobMask(masked, pattern));
            Assert.Equal(new string(expected, 0, text.Length), new string(masked));
        }
    }

    static string Draw(Random random, string alphabet, int length) =>
        string.Concat(Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)]));

    // The masking search as plain recursion over terminated arrays, with nothing skipped.
    static bool PlainMask(char[] t, int i, char[] p, int j)
    {
        // Each '?' is first tried as matching nothing, then as taking one character. At the
        // terminator there is none to take, so the position stays.
        while (p[j] == '?')
        {
            if (PlainMask(t, i, p, j + 1)) return true;
            if (t[i] != 0) i++;
            j++;
        }
        if (p[j] == '*')
        {
            // Tries the shortest run first, which puts the match leftmost. The range includes the
            // terminator, so '*' may swallow the rest of the text.
            for (var k = i; k < t.Length; k++)
                if (PlainMask(t, k, p, j + 1)) return true;
            return false;
        }
        if (p[j] != t[i]) return false;
        // Both terminators have met, so the whole text matched, not just a prefix.
        if (p[j] == 0) return true;
        if (!PlainMask(t, i + 1, p, j + 1)) return false;
        // Written only while returning from a complete match, so a failed attempt leaves the array
        // unchanged.
        t[i] = '*';
        return true;
    }

    [Fact]
    public void MaskingOverwritesOnlyLiteralsAlongTheMatch()
    {
        var text = "xbad".ToCharArray();

        Assert.False(TextFilter.GlobMask(text, "*bed*"));
        Assert.Equal("xbad", new string(text));
        // The first '?' takes 'x' and the second 'a', which stay; only the literals 'b' and 'd'
        // are overwritten.
        Assert.True(TextFilter.GlobMask(text, "?b?d"));
        Assert.Equal("x*a*", new string(text));
    }

    [Fact]
    public void LoadAddsTheListsPatternsAndAMissingListKeepsTheTable()
    {
        var assets = new FakeTextAssets { Texts = { [TextFilter.ListPath] = "*bad*" } };
        TextAssets.Loader = assets;
        var load = TaskRunner.Start(TextFilter.Load());
        // The request is still pending after this frame, so the table has no pattern yet and "bad"
        // passes.
        Step();
        Assert.True(TextFilter.Check("bad"));

        assets.FinishAll();
        Step(2);
        Assert.True(load.IsDone);
        Assert.False(TextFilter.Check("bad"));

        var log = CaptureLog(LogLevel.Warning);
        // The second load finds no list. It must still finish and warn, and the pattern loaded
        // before must go on matching.
        assets.Texts.Clear();
        var again = TaskRunner.Start(TextFilter.Load());
        assets.FinishAll();
        Step(2);
        Assert.True(again.IsDone);
        Assert.False(TextFilter.Check("bad"));
        Assert.Contains(log, line => line.Contains(TextFilter.ListPath, StringComparison.Ordinal));
    }
}
