using System.Buffers;
using System.Runtime.CompilerServices;

namespace X;

/// <summary>
/// One match of a whole text against a word-filter pattern by backtracking, in the plain order: a "?" takes
/// no character before one, a "*" the shortest run first, so masks fall where plain backtracking puts them.
/// It skips only attempts known to fail: a "*" jumps to where the literal run after it stands, a "*" that
/// failed from one text position fails from every later one, and with "?" in the pattern every failed
/// (text, pattern) position is remembered. A player's text thus costs at most its length times the pattern's,
/// never an exponential search. A NUL in the text is an ordinary character; recursion goes one level per
/// pattern position.
/// </summary>
internal ref struct GlobSearch
{
    const int StackWords = 256;

    readonly ReadOnlySpan<char> text;
    readonly Span<char> target;
    readonly ReadOnlySpan<char> pattern;
    readonly bool mask;
    readonly Span<int> starFailsFrom;
    readonly Span<ulong> failed;
    int masked;

    GlobSearch(ReadOnlySpan<char> text, Span<char> target, ReadOnlySpan<char> pattern, bool mask, Span<int> starFailsFrom, Span<ulong> failed)
    {
        this.text = text;
        this.target = target;
        this.pattern = pattern;
        this.mask = mask;
        this.starFailsFrom = starFailsFrom;
        this.failed = failed;
    }

    /// <summary>
    /// -1 when the pattern does not match the text; else the number of characters masked, which with
    /// <paramref name="mask"/> were overwritten in <paramref name="target"/> (the text's own characters).
    /// </summary>
    public static int Run(ReadOnlySpan<char> text, Span<char> target, ReadOnlySpan<char> pattern, bool mask)
    {
        int[]? rentedStars = null;
        ulong[]? rentedBits = null;
        try
        {
            var stars = pattern.Length < StackWords
                ? stackalloc int[pattern.Length + 1]
                : (rentedStars = ArrayPool<int>.Shared.Rent(pattern.Length + 1)).AsSpan(0, pattern.Length + 1);
            stars.Fill(int.MaxValue);
            // Failed positions are remembered only where "?" can reach one position in several ways.
            var words = pattern.Contains('?') ? (int)(((long)(text.Length + 1) * (pattern.Length + 1) + 63) / 64) : 0;
            var bits = words <= StackWords
                ? stackalloc ulong[words]
                : (rentedBits = ArrayPool<ulong>.Shared.Rent(words)).AsSpan(0, words);
            bits.Clear();
            var search = new GlobSearch(text, target, pattern, mask, stars, bits);
            return search.Match(0, 0) ? search.masked : -1;
        }
        finally
        {
            if (rentedStars is not null) ArrayPool<int>.Shared.Return(rentedStars);
            if (rentedBits is not null) ArrayPool<ulong>.Shared.Return(rentedBits);
        }
    }

    bool Match(int i, int j)
    {
        if (failed.IsEmpty) return MatchFrom(i, j);
        var bit = (long)i * (pattern.Length + 1) + j;
        if ((failed[(int)(bit >> 6)] & (1UL << (int)(bit & 63))) != 0) return false;
        if (MatchFrom(i, j)) return true;
        failed[(int)(bit >> 6)] |= 1UL << (int)(bit & 63);
        return false;
    }

    bool MatchFrom(int i, int j)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var n = text.Length;
        if (j < pattern.Length && pattern[j] == '?')
            return Match(i, j + 1) || (i < n && Match(i + 1, j + 1));
        if (j < pattern.Length && pattern[j] == '*')
            return Star(i, j);
        // A run of literal characters, then the end of both or the next wildcard.
        var start = i;
        while (j < pattern.Length && pattern[j] is not ('?' or '*'))
        {
            if (i == n || text[i] != pattern[j]) return false;
            i++;
            j++;
        }
        if (j == pattern.Length ? i != n : !Match(i, j)) return false;
        if (mask && i > start)
        {
            target[start..i].Fill('*');
            masked += i - start;
        }
        return true;
    }

    bool Star(int i, int j)
    {
        var n = text.Length;
        var next = j + 1;
        // A trailing "*" takes the rest of the text.
        if (next == pattern.Length) return true;
        // The literal run after this "*" and the "*" after that run, if one follows: from where that one is
        // known to fail, every later start of the run fails too.
        var runEnd = next;
        while (runEnd < pattern.Length && pattern[runEnd] is not ('?' or '*')) runEnd++;
        var length = runEnd - next;
        var chained = runEnd < pattern.Length && pattern[runEnd] == '*';
        for (var k = i; ; k++)
        {
            var last = Math.Min(starFailsFrom[j], n + 1);
            if (chained) last = Math.Min(last, starFailsFrom[runEnd] - length);
            if (length > 0)
            {
                // Only a position where the whole run stands can go on.
                last = Math.Min(last, n - length + 1);
                if (k >= last) break;
                var skip = text[k..(last - 1 + length)].IndexOf(pattern[next..runEnd]);
                if (skip < 0) break;
                k += skip;
            }
            else if (k >= last) break;
            if (Match(k, next)) return true;
        }
        starFailsFrom[j] = Math.Min(starFailsFrom[j], i);
        return false;
    }
}
