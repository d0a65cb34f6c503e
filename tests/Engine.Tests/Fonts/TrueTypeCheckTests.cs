/*
 * Builds a small sound font once, then feeds FontFace either that font or a copy with one fault.
 * Faults pairs each fault's key with words the exception must contain; Mutate turns the key into a
 * changed copy, using Table to find the place in the font's table directory. FontFace itself
 * throws on a bad font, whereas the higher-level Font logs an error and takes the built-in font's
 * face, which the last test shows.
 */
using System.Buffers.Binary;
using Engine.Fonts;
using TestSupport;

namespace Engine.Tests.Fonts;

/// <summary>Fonts are checked before the rasteriser reads them: a sound font works whole, a hostile one is refused by name.</summary>
public class TrueTypeCheckTests : EngineTest
{
    /// <summary>
    /// Shared by the tests, so Mutate changes a clone and not this array.
    /// </summary>
    static readonly byte[] Tiny = TinyFont.Build();

    [Fact]
    public void ASoundFontGivesGlyphsMetricsKerningAndPixels()
    {
        using var face = new FontFace("tiny", Tiny);
        // A, B, C and the space are glyphs 1 to 4; Z is not in the font and gives 0, the missing
        // glyph.
        Assert.Equal([1, 2, 3, 4, 0], "ABC Z".Select(c => face.GlyphIndex(c)));
        Assert.Equal(0.6f, face.Advance(1), 3);
        Assert.Equal(-0.03f, face.Kerning(2, 1), 3); // the class-based pair of the positioning table
        Assert.Equal(face.Advance(0), face.Advance(70_000)); // a glyph the font does not have is the missing one
        var atlas = new GlyphAtlas(face, "tiny");
        var slot = atlas.Get(face.GlyphIndex('C'), 48, bold: false);
        Assert.True(slot.Width > 0 && slot.Height > 0);
        // Every fourth byte, starting at index 3, is a pixel's alpha; one above zero shows that
        // something was drawn.
        Assert.Contains(atlas.Texture.RawPixels.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "truncated", "runs past the end of the file" },
        { "cff", "CFF outlines are not supported" },
        { "collection", "font collections are not supported" },
        { "table past the end", "runs past the end of the file" },
        { "self-containing compound", "contains itself" },
        { "compound of a missing glyph", "uses glyph" },
        { "glyph locations going back", "spans" },
        { "contour ends going back", "contour ends do not increase" },
        { "no horizontal metrics", "0 horizontal metrics" },
        { "character map format 2", "character map format 2 is not supported" },
        { "huge kerning class matrix", "kerning class matrix" },
        { "zero units per em", "0 units per em" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AHostileFontIsRefusedWithTheFault(string fault, string message)
    {
        var font = Mutate(fault);
        var e = Assert.Throws<InvalidDataException>(() => new FontFace("hostile", font));
        Assert.Contains("font 'hostile' is refused", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ARefusedFontDrawsWithTheBuiltInFont()
    {
        var resources = Directory.CreateTempSubdirectory("font-resources-").FullName;
        try
        {
            BuiltInContent.CopyTo(resources, "fonts");
            // Set before the faulty font is made, since its replacement is loaded from this
            // folder.
            Resources.Root = resources;
            var errors = new List<string>();
            Log.MessageReceived += (text, _, level) => { if (level == LogLevel.Error) errors.Add(text); };
            var hostile = new Font("hostile", Mutate("self-containing compound"));
            var builtin = Resources.Load<Font>(Font.BuiltinPath)!;
            // The very same face object, not an equal copy.
            Assert.Same(builtin.Face, hostile.Face);
            Assert.Contains(errors, e => e.Contains("font 'hostile' is refused") && e.Contains("the built-in font stands in"));
            Assert.True(hostile.HasCharacter('A'));
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    /// <summary>
    /// Each case makes a single fault and leaves the rest sound, so the refusal can be tied to it.
    /// A key without a case returns an unchanged font, and the test then fails because nothing is
    /// thrown.
    /// </summary>
    static byte[] Mutate(string fault)
    {
        var f = (byte[])Tiny.Clone();
        var (glyf, _) = Table(f, "glyf");
        var (loca, _) = Table(f, "loca");
        // The glyph locations are 16-bit big-endian values that hold half the byte offset, hence
        // the doubling: a stored 50 means byte 100 of the glyph table.
        int Glyph(int g) => glyf + BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca + 2 * g)) * 2;
        switch (fault)
        {
            case "truncated": return f[..(f.Length / 2)];
            case "cff": BinaryPrimitives.WriteUInt32BigEndian(f, 0x4F54544F); break;
            case "collection": BinaryPrimitives.WriteUInt32BigEndian(f, 0x74746366); break;
            // The first table record starts at byte 12 and keeps its offset 8 bytes in. The table
            // now begins two bytes before the end of the file.
            case "table past the end": BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(12 + 8), (uint)f.Length - 2); break;
            // Glyph 3 is a compound: a 10-byte header, two bytes of flags, then the number of the
            // glyph it uses, set here to itself.
            case "self-containing compound": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Glyph(3) + 10 + 2), 3); break;
            case "compound of a missing glyph": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Glyph(3) + 10 + 2), 999); break;
            // Entry 2 ends glyph 1 and starts glyph 2, so a zero here makes the locations go
            // backwards.
            case "glyph locations going back": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(loca + 4), 0); break;
            // The contour end points follow the 10-byte header, two bytes each, so this is the
            // second one.
            case "contour ends going back": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Glyph(2) + 12), 2); break;
            case "no horizontal metrics": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "hhea").At + 34), 0); break;
            // The table's 4-byte header and one 8-byte record come first, so the map's format
            // number is at 12.
            case "character map format 2": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "cmap").At + 12), 2); break;
            case "huge kerning class matrix":
                // The pair table sits at 10 + 4 + 8 in the positioning table; its class counts at 12 and 14.
                var pairs = Table(f, "GPOS").At + 22;
                // Both counts at their 16-bit maximum ask for a matrix of more than four billion
                // cells.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(pairs + 12), 0xFFFF);
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(pairs + 14), 0xFFFF);
                break;
            case "zero units per em": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "head").At + 18), 0); break;
        }
        return f;
    }

    /// <summary>
    /// Finds a table by its four-letter tag. The directory has its count at byte 4 and 16-byte
    /// records from byte 12, each with the tag first, the offset at 8 and the length at 12; the
    /// second record thus starts at 28. A missing tag throws, so a fault cannot be written to the
    /// wrong place.
    /// </summary>
    static (int At, int Length) Table(byte[] f, string tag)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4)); i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, record, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"no table {tag}");
    }
}
