using System.Runtime.InteropServices;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Fonts;

/// <summary>
/// The parsed TrueType data of a <see cref="Font"/>: metrics, glyph look-up, kerning and rasterisation.
/// The font bytes are checked first (<see cref="TrueTypeCheck"/>: the parser trusts every offset), then
/// copied to native memory, zero-padded, because the parser keeps pointers into them. Glyph numbers past
/// the font's own count read as the missing glyph. Main thread only (the parser is not thread-safe).
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    readonly stbtt_fontinfo info = new();
    byte* data;
    readonly Dictionary<int, int> glyphOfCodepoint = new();
    // Advances and kerning in ems, asked of the parser once per glyph and per pair: the same for every size.
    float[]? advances;
    readonly Dictionary<int, float> kerning = new();
    readonly bool hasKerning;
    readonly int glyphCount;

    public FontFace(string name, byte[] ttf)
    {
        Name = name;
        glyphCount = TrueTypeCheck.Check(ttf, name);
        var size = (nuint)ttf.Length + TrueTypeCheck.ReadSlack;
        data = (byte*)NativeMemory.AllocZeroed(size);
        ttf.AsSpan().CopyTo(new Span<byte>(data, ttf.Length));
        var offset = stbtt_GetFontOffsetForIndex(data, 0);
        if (offset < 0 || stbtt_InitFont(info, data, offset) == 0)
        {
            Dispose();
            throw new InvalidDataException($"font '{name}' is not a readable TrueType file");
        }
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        UnitsPerEm = stbtt_ScaleForMappingEmToPixels(info, 1f) is var s && s > 0 ? 1f / s : 1000f;
        Ascent = ascent / UnitsPerEm;
        Descent = descent / UnitsPerEm;
        LineGap = lineGap / UnitsPerEm;
        hasKerning = info.kern != 0 || info.gpos != 0;
    }

    public string Name { get; }

    public float UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between two baselines, in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The glyph of a code point; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphOfCodepoint.TryGetValue(codepoint, out var g)) return g;
        ThrowIfDisposed();
        g = stbtt_FindGlyphIndex(info, codepoint);
        if ((uint)g >= (uint)glyphCount) g = 0;
        glyphOfCodepoint[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph, in ems.</summary>
    public float Advance(int glyph)
    {
        ThrowIfDisposed();
        glyph = Known(glyph);
        advances ??= NewAdvances(glyphCount);
        ref var cached = ref advances[glyph];
        if (float.IsNaN(cached)) cached = AdvanceOf(glyph);
        return cached;
    }

    static float[] NewAdvances(int count)
    {
        var a = new float[count];
        a.AsSpan().Fill(float.NaN);
        return a;
    }

    float AdvanceOf(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
        return advance / UnitsPerEm;
    }

    /// <summary>Kerning between two glyphs, in ems.</summary>
    public float Kerning(int left, int right)
    {
        ThrowIfDisposed();
        if (!hasKerning) return 0;
        left = Known(left);
        right = Known(right);
        // Glyph numbers are 16-bit in a TrueType file, so a pair makes one key.
        ref var cached = ref CollectionsMarshal.GetValueRefOrAddDefault(kerning, left << 16 | right, out var known);
        if (!known) cached = KerningOf(left, right);
        return cached;
    }

    float KerningOf(int left, int right) => stbtt_GetGlyphKernAdvance(info, left, right) / UnitsPerEm;

    /// <summary>The pixel box of a glyph drawn at <paramref name="pixelSize"/> pixels per em, y down from the baseline.</summary>
    public (int X0, int Y0, int X1, int Y1) BitmapBox(int glyph, float pixelSize)
    {
        ThrowIfDisposed();
        var scale = pixelSize / UnitsPerEm;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, Known(glyph), scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Renders a glyph's coverage (one byte per pixel) into <paramref name="target"/>, <paramref name="stride"/> bytes a row.</summary>
    public void Rasterize(int glyph, float pixelSize, Span<byte> target, int width, int height, int stride)
    {
        ThrowIfDisposed();
        if (width <= 0 || height <= 0) return;
        if (target.Length < (height - 1) * stride + width) throw new ArgumentException("target too small", nameof(target));
        var scale = pixelSize / UnitsPerEm;
        fixed (byte* p = target) stbtt_MakeGlyphBitmap(info, p, width, height, stride, scale, scale, Known(glyph));
    }

    int Known(int glyph) => (uint)glyph < (uint)glyphCount ? glyph : 0;

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(data == null, this);

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
        GC.SuppressFinalize(this);
    }

    ~FontFace()
    {
        if (data != null) NativeMemory.Free(data);
    }
}
