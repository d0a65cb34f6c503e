using System.Buffers.Binary;

namespace Engine.Fonts;

/// <summary>
/// Checks a TrueType file before the rasteriser sees it. The rasteriser is a port of a C reader that trusts
/// every offset it reads, so fonts from bundles are checked first: the table directory, the tables it reads
/// whole (head, maxp, hhea, hmtx, loca), every glyph outline and compound glyph, the character map it picks
/// and the class matrices of pair kerning. What the reader reaches only through 16-bit offsets from a checked
/// place (the rest of the character map, the kerning tables, the walk through an outline) ends at most
/// <see cref="ReadSlack"/> bytes past the file, which the face's copy pads with zeros.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>Zero bytes after the font data, past anything a 16-bit-offset walk from a checked place reaches.</summary>
    public const int ReadSlack = 1 << 20;

    /// <summary>Levels of compound glyphs inside compound glyphs.</summary>
    const int MaxComponentDepth = 8;

    /// <summary>Outline points of one glyph with its components, so a compound cannot ask for gigabytes.</summary>
    const long MaxGlyphPoints = 1 << 20;

    const uint TrueTypeTag = 0x00010000, AppleTag = 0x74727565, CffTag = 0x4F54544F, CollectionTag = 0x74746366;

    /// <summary>The number of glyphs of a font the rasteriser may read; an <see cref="InvalidDataException"/> naming the fault otherwise.</summary>
    public static int Check(byte[] font, string name)
    {
        try
        {
            return new Reader(font).Check();
        }
        catch (Fault fault)
        {
            throw new InvalidDataException($"font '{name}' is refused: {fault.Message}");
        }
    }

    sealed class Fault(string message) : Exception(message);

    sealed class Reader(byte[] f)
    {
        // The first record of each tag, as the rasteriser finds its tables.
        readonly Dictionary<uint, (long At, long Length)> tables = [];
        long[] starts = [];

        public int Check()
        {
            Need(0, 12, "the file header");
            var tag = U32(0);
            if (tag == CffTag) throw new Fault("CFF outlines are not supported");
            if (tag == CollectionTag) throw new Fault("font collections are not supported");
            if (tag != TrueTypeTag && tag != AppleTag) throw new Fault("not a TrueType font");
            ReadDirectory();

            var head = Table("head", 54);
            var unitsPerEm = U16(head + 18);
            if (unitsPerEm is < 16 or > 16384) throw new Fault($"{unitsPerEm} units per em");
            var longLoca = U16(head + 50) switch
            {
                0 => false,
                1 => true,
                var format => throw new Fault($"glyph location format {format}"),
            };
            var glyphs = U16(Table("maxp", 6) + 4);
            if (glyphs == 0) throw new Fault("no glyphs");
            CheckMetrics(glyphs);
            var outlines = CheckOutlines(glyphs, longLoca);
            CheckCompounds(glyphs, outlines);
            CheckCharacterMap();
            CheckPairKerning();
            return glyphs;
        }

        // ---- bounds ----

        void Need(long at, long count, string what)
        {
            if (at < 0 || count < 0 || at > f.Length || count > f.Length - at)
                throw new Fault($"{what} at {at} of {count} bytes runs past the end of the file ({f.Length} bytes)");
        }

        ushort U16(long at)
        {
            Need(at, 2, "a field");
            return BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan((int)at));
        }

        short I16(long at) => (short)U16(at);

        uint U32(long at)
        {
            Need(at, 4, "a field");
            return BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan((int)at));
        }

        // The reader's own view past the end: the padding reads as zeros.
        ushort Padded16(long at)
        {
            if (at < 0 || at + 2 > f.Length + ReadSlack) throw new Fault($"an offset to {at} leads past the file");
            return (ushort)(PaddedByte(at) << 8 | PaddedByte(at + 1));
        }

        byte PaddedByte(long at) => at < f.Length ? f[(int)at] : (byte)0;

        /// <summary>The start of a table (the first of its tag, as the reader finds it), at least <paramref name="minimum"/> bytes long.</summary>
        long Table(string tag, int minimum) =>
            FindTable(tag) is var (at, length) && at >= 0
                ? length >= minimum ? at : throw new Fault($"table '{tag}' of {length} bytes is shorter than {minimum}")
                : throw new Fault($"table '{tag}' is missing");

        (long At, long Length) FindTable(string tag) =>
            tables.TryGetValue((uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]), out var table) ? table : (-1, 0);

        /// <summary>Every table, not only those checked here, lies inside the file: the rasteriser may start from any.</summary>
        void ReadDirectory()
        {
            var count = U16(4);
            Need(12, 16L * count, "the table directory");
            for (var i = 0; i < count; i++)
            {
                var record = 12 + 16L * i;
                long at = U32(record + 8), length = U32(record + 12);
                Need(at, length, $"table {i} of the directory");
                tables.TryAdd(U32(record), (at, length));
            }
        }

        // ---- metrics and outlines ----

        void CheckMetrics(int glyphs)
        {
            var longMetrics = U16(Table("hhea", 36) + 34);
            if (longMetrics == 0 || longMetrics > glyphs) throw new Fault($"{longMetrics} horizontal metrics for {glyphs} glyphs");
            Table("hmtx", 4 * longMetrics + 2 * (glyphs - longMetrics));
        }

        /// <summary>Checks every outline; per glyph its points (simple) or -1 (compound), 0 when empty.</summary>
        int[] CheckOutlines(int glyphs, bool longLoca)
        {
            var loca = Table("loca", (glyphs + 1) * (longLoca ? 4 : 2));
            var (glyf, glyfLength) = FindTable("glyf");
            if (glyf < 0) throw new Fault(FindTable("CFF ").At >= 0 ? "CFF outlines are not supported" : "table 'glyf' is missing");
            var outlines = new int[glyphs];
            starts = new long[glyphs];
            var start = Location(loca, 0, longLoca);
            for (var g = 0; g < glyphs; g++)
            {
                var end = Location(loca, g + 1, longLoca);
                if (end < start || end > glyfLength) throw new Fault($"glyph {g} spans {start} to {end} of a {glyfLength}-byte glyph table");
                starts[g] = glyf + start;
                if (end > start) outlines[g] = CheckGlyph(g, glyf + start, glyf + end, glyphs);
                start = end;
            }
            return outlines;
        }

        long Location(long loca, int g, bool longLoca) => longLoca ? U32(loca + 4L * g) : U16(loca + 2L * g) * 2L;

        int CheckGlyph(int g, long at, long end, int glyphs)
        {
            if (end - at < 10) throw new Fault($"glyph {g} is shorter than its header");
            int contours = I16(at);
            return contours >= 0 ? CheckSimpleGlyph(g, at, end, contours) : CheckCompoundGlyph(g, at, end, glyphs);
        }

        int CheckSimpleGlyph(int g, long at, long end, int contours)
        {
            if (contours == 0) return 0;
            var p = at + 10;
            Within(g, p, 2L * contours + 2, end);
            var last = -1;
            for (var c = 0; c < contours; c++)
            {
                var endPoint = U16(p + 2L * c);
                if (endPoint <= last) throw new Fault($"glyph {g}: contour ends do not increase");
                last = endPoint;
            }
            var points = last + 1;
            p += 2L * contours;
            p += 2 + U16(p);
            Within(g, p, 0, end);
            // Flags (with repeats), then the coordinates whose sizes they give.
            long xBytes = 0, yBytes = 0;
            var lastFlag = 0;
            for (var i = 0; i < points;)
            {
                Within(g, p, 1, end);
                var flag = f[(int)p++];
                var repeat = 1;
                if ((flag & 8) != 0)
                {
                    Within(g, p, 1, end);
                    repeat += f[(int)p++];
                }
                repeat = Math.Min(repeat, points - i);
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                lastFlag = flag;
                i += repeat;
            }
            Within(g, p, xBytes + yBytes, end);
            // A last contour of one off-curve point makes the reader look one point past its buffer.
            var lastContourPoints = contours == 1 ? points : last - U16(at + 10 + 2L * (contours - 2));
            if (lastContourPoints == 1 && (lastFlag & 1) == 0) throw new Fault($"glyph {g} ends with a lone off-curve point");
            return points + 2 * contours;
        }

        int CheckCompoundGlyph(int g, long at, long end, int glyphs)
        {
            var p = at + 10;
            for (var more = true; more;)
            {
                Within(g, p, 4, end);
                var flags = U16(p);
                var component = U16(p + 2);
                if (component >= glyphs) throw new Fault($"glyph {g} uses glyph {component} of {glyphs}");
                p += 4 + ((flags & 1) != 0 ? 4 : 2);
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                Within(g, p, 0, end);
                more = (flags & 0x20) != 0;
            }
            return -1;
        }

        void Within(int g, long at, long count, long end)
        {
            if (at > end || count > end - at) throw new Fault($"glyph {g} runs past its end");
        }

        /// <summary>Compound glyphs: bounded depth, no cycles, a bounded number of points in all.</summary>
        void CheckCompounds(int glyphs, int[] outlines)
        {
            var total = new long[glyphs];
            var state = new byte[glyphs]; // 0 unseen, 1 on the current path, 2 done
            for (var g = 0; g < glyphs; g++)
                if (outlines[g] < 0) Points(g, 0);

            long Points(int g, int depth)
            {
                if (outlines[g] >= 0) return outlines[g];
                if (state[g] == 2) return total[g];
                if (state[g] == 1) throw new Fault($"compound glyph {g} contains itself");
                if (depth > MaxComponentDepth) throw new Fault($"compound glyph {g} nests deeper than {MaxComponentDepth}");
                state[g] = 1;
                long sum = 0;
                foreach (var component in Components(g))
                {
                    sum += Points(component, depth + 1);
                    if (sum > MaxGlyphPoints) throw new Fault($"compound glyph {g} has more than {MaxGlyphPoints} points");
                }
                state[g] = 2;
                return total[g] = sum;
            }
        }

        List<int> Components(int g)
        {
            // Read again from the checked glyph: the walk is known to stay inside it.
            var list = new List<int>();
            var p = starts[g] + 10;
            for (var more = true; more;)
            {
                var flags = U16(p);
                list.Add(U16(p + 2));
                p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
                more = (flags & 0x20) != 0;
            }
            return list;
        }

        // ---- character map and kerning ----

        /// <summary>The subtable the reader picks (the last Unicode one) must be of a format it reads, and fit.</summary>
        void CheckCharacterMap()
        {
            var cmap = Table("cmap", 4);
            var count = U16(cmap + 2);
            Need(cmap + 4, 8L * count, "the character map's records");
            long map = -1;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8L * i;
                var platform = U16(record);
                var encoding = U16(record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + U32(record + 4);
            }
            if (map < 0) throw new Fault("no Unicode character map");
            Need(map, 4, "the character map");
            switch (U16(map))
            {
                case 0:
                    Need(map, Math.Max(6, (int)U16(map + 2)), "character map format 0");
                    break;
                case 6:
                    Need(map, 10, "character map format 6");
                    Need(map, 10 + 2L * U16(map + 8), "character map format 6");
                    break;
                case 4:
                    Need(map, 14, "character map format 4");
                    Need(map, 16 + 8L * (U16(map + 6) >> 1), "character map format 4");
                    break;
                case 12 or 13:
                    Need(map, 16, "character map groups");
                    Need(map, 16 + 12L * U32(map + 12), "character map groups");
                    break;
                case var format:
                    throw new Fault($"character map format {format} is not supported");
            }
        }

        /// <summary>The class matrices of pair kerning (the one thing there a 16-bit offset does not bound).</summary>
        void CheckPairKerning()
        {
            var (gpos, _) = FindTable("GPOS");
            if (gpos < 0 || Padded16(gpos) != 1 || Padded16(gpos + 2) != 0) return;
            var lookups = gpos + Padded16(gpos + 8);
            var lookupCount = Padded16(lookups);
            for (var i = 0; i < lookupCount; i++)
            {
                var lookup = lookups + Padded16(lookups + 2 + 2L * i);
                if (Padded16(lookup) != 2) continue;
                var subtables = Padded16(lookup + 4);
                for (var s = 0; s < subtables; s++)
                {
                    var table = lookup + Padded16(lookup + 6 + 2L * s);
                    if (Padded16(table) != 2 || Padded16(table + 4) != 4 || Padded16(table + 6) != 0) continue;
                    long classes1 = Padded16(table + 12), classes2 = Padded16(table + 14);
                    Need(table + 16, 2 * classes1 * classes2, "a kerning class matrix");
                }
            }
        }
    }
}
