/*
 * Assembles a complete TrueType file as big-endian bytes, without any font tool. Build encodes the
 * glyphs, packs them into glyf while noting their offsets in loca, and hands all tables to Sfnt,
 * which writes the directory and the padded bodies. A glyph's place in Build's array is its number
 * (box 0, A 1, B 2, C 3, space 4), and Compound, Cmap, Kern, Gpos and the hmtx entries rely on it.
 * Reordering or adding glyphs therefore means changing those tables together.
 */
using System.Buffers.Binary;

namespace TestSupport;

/// <summary>
/// A small TrueType font made in memory for font tests and the fuzz run: five glyphs (an empty box, a
/// curved triangle "A", a square with a hole "B", a compound "C" of the two, and an empty space), a
/// format-4 character map, horizontal metrics, a kerning table and a class-based pair kerning lookup.
/// </summary>
public static class TinyFont
{
    /// <summary>
    /// GlyphCount goes into both maxp and hhea, so it must equal the number of glyphs in Build and
    /// of metrics in hmtx.
    /// </summary>
    public const int UnitsPerEm = 1000, GlyphCount = 5;

    public static byte[] Build()
    {
        var glyphs = new[] { Box(), Triangle(), Holed(), Compound(), Array.Empty<byte>() };
        var glyf = new List<byte>();
        var loca = new List<byte>();
        foreach (var g in glyphs)
        {
            // Short loca entries hold half the byte offset, so each glyph has to start on an even
            // byte. The glyphs take 34, 29 (padded to 30), 56, 28 and 0 bytes, which gives 0, 17,
            // 32, 60, 74 and a closing 74; equal neighbours mark the space as having no outline.
            loca.AddRange(U16((ushort)(glyf.Count / 2)));
            glyf.AddRange(g);
            if (glyf.Count % 2 != 0) glyf.Add(0);
        }
        loca.AddRange(U16((ushort)(glyf.Count / 2)));

        // The directory must list its tags in byte order, so the comparer is ordinal and the
        // upper-case GPOS comes first.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["GPOS"] = Gpos(),
            ["cmap"] = Cmap(),
            ["glyf"] = glyf.ToArray(),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Concat(Metric(500, 50), Metric(600, 0), Metric(600, 50), Metric(700, 0), Metric(250, 0)),
            ["kern"] = Kern(),
            ["loca"] = loca.ToArray(),
            ["maxp"] = Concat(U32(0x00005000), U16(GlyphCount)),
        };
        return Sfnt(tables);
    }

    // ---- glyphs ----

    static byte[] Box() => Simple([(100, 0, true), (400, 0, true), (400, 700, true), (100, 700, true)], [3]);

    // On, off (a curve), on: the middle point bends the top.
    static byte[] Triangle() => Simple([(0, 0, true), (300, 900, false), (600, 0, true)], [2]);

    /// <summary>
    /// The inner contour runs clockwise and the outer one counter-clockwise, so a non-zero winding
    /// fill leaves the hole open. 3 and 7 are the indexes of each contour's last point.
    /// </summary>
    static byte[] Holed() => Simple(
        [(50, 0, true), (550, 0, true), (550, 700, true), (50, 700, true), (200, 200, true), (200, 500, true), (400, 500, true), (400, 200, true)],
        [3, 7]);

    static byte[] Compound()
    {
        // XY makes the two arguments offsets rather than point numbers, Words makes them 16 bits
        // wide, and More announces another component, so the last one must not carry it. The scale
        // is a 2.14 fixed-point number: 0x2000 / 0x4000 = 0.5.
        const ushort Words = 1, XY = 2, Scale = 8, More = 0x20;
        return Concat(
            I16(-1), I16(0), I16(0), I16(700), I16(900),
            U16(Words | XY | More), U16(1), I16(0), I16(0),
            U16(Words | XY | Scale), U16(2), I16(100), I16(100), I16(0x2000)); // half size
    }

    static byte[] Simple((short X, short Y, bool On)[] points, ushort[] ends)
    {
        var parts = new List<byte[]>
        {
            I16((short)ends.Length),
            I16(points.Min(p => p.X)), I16(points.Min(p => p.Y)), I16(points.Max(p => p.X)), I16(points.Max(p => p.Y)),
        };
        parts.AddRange(ends.Select(U16));
        parts.Add(U16(0)); // no instructions
        parts.Add(points.Select(p => (byte)(p.On ? 1 : 0)).ToArray()); // word deltas
        short x = 0, y = 0;
        // Coordinates are stored as differences from the previous point, starting at 0 and running
        // on across contours. The box's x values 100, 400, 400, 100 become 100, 300, 0, -300.
        foreach (var p in points) { parts.Add(I16((short)(p.X - x))); x = p.X; }
        foreach (var p in points) { parts.Add(I16((short)(p.Y - y))); y = p.Y; }
        return Concat([.. parts]);
    }

    static byte[] Metric(ushort advance, short bearing) => Concat(U16(advance), I16(bearing));

    // ---- tables ----

    static byte[] Cmap()
    {
        // ' ' -> 4; 'A'..'C' -> 1..3; the closing segment.
        (ushort Start, ushort End, short Delta)[] segments = [(32, 32, 4 - 32), (65, 67, 1 - 65), (0xFFFF, 0xFFFF, 1)];
        var count = (ushort)segments.Length;
        // The length is 16 + 8 * 3 = 40 bytes. The search fields 4 and 1 are fixed and fit two or
        // three segments only; a fourth would need 8 and 2, and the last field follows from them.
        var parts = new List<byte[]> { U16(4), U16((ushort)(16 + 8 * count)), U16(0), U16((ushort)(2 * count)), U16(4), U16(1), U16((ushort)(2 * count - 4)) };
        parts.AddRange(segments.Select(s => U16(s.End)));
        parts.Add(U16(0));
        parts.AddRange(segments.Select(s => U16(s.Start)));
        parts.AddRange(segments.Select(s => I16(s.Delta)));
        // A zero range offset means the glyph is the code plus the delta, modulo 65536: 'B' gives
        // 66 - 64 = 2, and the closing 0xFFFF + 1 wraps to glyph 0.
        parts.AddRange(segments.Select(_ => U16(0)));
        var format4 = Concat([.. parts]);
        // One Windows Unicode record (platform 3, encoding 1); its subtable starts at 12, after
        // the 4-byte header and the 8-byte record.
        return Concat(U16(0), U16(1), U16(3), U16(1), U32(12), format4);
    }

    static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(40), 700);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(42), 900);
        return head; // short glyph locations (format 0)
    }

    static byte[] Hhea()
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        // As many full metrics as glyphs, so hmtx needs no trailing list of bearings alone.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), GlyphCount);
        return hhea;
    }

    // One pair: A then B, 50 units closer.
    static byte[] Kern() => Concat(U16(0), U16(1), U16(0), U16(20), U16(1), U16(1), U16(6), U16(0), U16(0), U16(1), U16(2), I16(-50));

    // Pair adjustment by classes: B (class 1 of the first glyphs) before A (class 1 of the second), 30 units closer.
    static byte[] Gpos()
    {
        var coverage = Concat(U16(1), U16(1), U16(2));
        var classes1 = Concat(U16(1), U16(2), U16(1), U16(1));
        var classes2 = Concat(U16(2), U16(1), U16(1), U16(1), U16(1));
        // Two rows for the first glyph's class, two columns for the second's; unlisted glyphs are
        // class 0. B then A reads entry 1 * 2 + 1 = 3, the -30.
        var matrix = Concat(I16(0), I16(0), I16(0), I16(-30));
        const int Header = 16;
        // Offsets count from the start of the subtable, whose eight 16-bit fields make the 16-byte
        // header: coverage at 24, first classes at 30, second classes at 38. The order must match
        // the Concat below.
        int coverageAt = Header + matrix.Length, classes1At = coverageAt + coverage.Length, classes2At = classes1At + classes1.Length;
        // Value format 4 stores just an x advance for the first glyph and 0 stores nothing for the
        // second, so each matrix cell is a single 16-bit number.
        var pairs = Concat(U16(2), U16((ushort)coverageAt), U16(4), U16(0), U16((ushort)classes1At), U16((ushort)classes2At), U16(2), U16(2),
            matrix, coverage, classes1, classes2);
        var lookup = Concat(U16(2), U16(0), U16(1), U16(8), pairs);
        var lookups = Concat(U16(1), U16(4), lookup);
        // The script and feature list offsets are zero, so the pair is reached only by a reader
        // that goes straight to the lookup list at 10.
        return Concat(U16(1), U16(0), U16(0), U16(0), U16(10), lookups);
    }

    static byte[] Sfnt(SortedDictionary<string, byte[]> tables)
    {
        var count = tables.Count;
        // The search fields 128 and 3 hold for 8 to 15 tables; with nine the last field is 144 -
        // 128 = 16.
        var directory = new List<byte[]> { U32(0x00010000), U16((ushort)count), U16(128), U16(3), U16((ushort)(count * 16 - 128)) };
        var offset = 12 + 16 * count;
        var bodies = new List<byte[]>();
        foreach (var (tag, data) in tables)
        {
            directory.Add(System.Text.Encoding.ASCII.GetBytes(tag));
            directory.Add(U32(0));
            directory.Add(U32((uint)offset));
            directory.Add(U32((uint)data.Length));
            // Bodies are padded to four bytes so that each table starts aligned, while the
            // directory keeps the true length: head's 54 bytes take up 56.
            var padded = new byte[(data.Length + 3) & ~3];
            data.CopyTo(padded, 0);
            bodies.Add(padded);
            offset += padded.Length;
        }
        return Concat([.. directory, .. bodies]);
    }

    static byte[] U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); return b; }

    static byte[] I16(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16BigEndian(b, v); return b; }

    static byte[] I16(int v) => I16((short)v);

    static byte[] U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); return b; }

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
