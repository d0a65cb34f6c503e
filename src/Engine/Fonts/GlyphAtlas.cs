namespace Engine.Fonts;

/// <summary>Where a rasterised glyph sits in its atlas, and its pixel box relative to the pen on the baseline (y down).</summary>
public readonly record struct GlyphSlot(int X, int Y, int Width, int Height, int BearingX, int BearingY);

/// <summary>
/// The glyphs of one font, and of the fallback fonts its texts borrow characters from, rasterised on
/// demand into one texture (white, coverage in alpha), packed in shelves. When full it doubles up to <see cref="MaxSize"/>; at the limit it starts over empty. Either
/// way <see cref="Generation"/> moves and texts built from it rebuild their meshes.
/// </summary>
public sealed class GlyphAtlas
{
    public const int InitialSize = 256;
    public const int MaxSize = 4096;
    const int Padding = 1;

    readonly record struct Key(FontFace Face, int Glyph, int PixelSize, bool Bold);

    sealed class Shelf { public int Y, Height, X; }

    readonly FontFace face;
    readonly Dictionary<Key, GlyphSlot> slots = new();
    readonly List<Shelf> shelves = new();
    byte[] scratch = new byte[64 * 64];

    public GlyphAtlas(FontFace face, string name)
    {
        this.face = face;
        Texture = new Texture2D(InitialSize, InitialSize) { Name = name + " glyphs", FilterMode = FilterMode.Bilinear };
    }

    public Texture2D Texture { get; }

    /// <summary>Moves whenever glyph positions are no longer valid in texture coordinates (growth or reset).</summary>
    public int Generation { get; private set; }

    public int GlyphCount => slots.Count;

    /// <summary>Extra pen advance of synthesised bold, in pixels at <paramref name="pixelSize"/>.</summary>
    public static int BoldWidth(int pixelSize) => Math.Max(1, (pixelSize + 12) / 24);

    /// <summary>The slot of a glyph of the atlas's own font at a pixel size, rasterising and packing it on first use.</summary>
    public GlyphSlot Get(int glyph, int pixelSize, bool bold) => Get(face, glyph, pixelSize, bold);

    /// <summary>The slot of a glyph of <paramref name="glyphFace"/> (the atlas's font or a fallback) at a pixel size.</summary>
    public GlyphSlot Get(FontFace glyphFace, int glyph, int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var key = new Key(glyphFace, glyph, pixelSize, bold);
        if (slots.TryGetValue(key, out var slot)) return slot;
        slot = Add(glyphFace, glyph, pixelSize, bold);
        slots[key] = slot;
        return slot;
    }

    GlyphSlot Add(FontFace face, int glyph, int pixelSize, bool bold)
    {
        var (x0, y0, x1, y1) = face.BitmapBox(glyph, pixelSize);
        int w = x1 - x0, h = y1 - y0;
        var extra = bold ? BoldWidth(pixelSize) : 0;
        // Nothing to draw, or a box no atlas holds (a font's claim, not a real glyph at this size).
        if (w <= 0 || h <= 0 || w + extra + 2 * Padding > MaxSize || h + 2 * Padding > MaxSize)
            return new GlyphSlot(0, 0, 0, 0, x0, y0);
        var outW = w + extra;
        var (px, py) = Reserve(outW, h);
        if (scratch.Length < w * h) scratch = new byte[w * h * 2];
        var cover = scratch.AsSpan(0, w * h);
        cover.Clear();
        face.Rasterize(glyph, pixelSize, cover, w, h, w);
        Blit(cover, w, h, extra, px, py);
        return new GlyphSlot(px, py, outW, h, x0, y0);
    }

    void Blit(ReadOnlySpan<byte> cover, int w, int h, int extra, int px, int py)
    {
        var pixels = Texture.RawPixels;
        var stride = Texture.Width * 4;
        for (var y = 0; y < h; y++)
        {
            var row = (py + y) * stride + px * 4;
            for (var x = 0; x < w + extra; x++)
            {
                // Synthesised bold: each pixel takes the strongest coverage of the `extra` pixels to its left.
                byte a = 0;
                for (var k = Math.Max(0, x - extra); k <= Math.Min(w - 1, x); k++)
                    a = Math.Max(a, cover[y * w + k]);
                var i = row + x * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = a;
            }
        }
        Texture.Apply();
    }

    (int X, int Y) Reserve(int w, int h)
    {
        if (w + 2 * Padding > MaxSize || h + 2 * Padding > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(w), $"glyph of {w}x{h} pixels does not fit an atlas");
        while (true)
        {
            if (TryPlace(w, h, out var place)) return place;
            if (Texture.Width < MaxSize) Grow();
            else Restart();
        }
    }

    bool TryPlace(int w, int h, out (int X, int Y) place)
    {
        int pw = w + Padding, ph = h + Padding;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < ph || shelf.Height > ph * 4 / 3 + 2 || shelf.X + pw > Texture.Width) continue;
            place = (shelf.X, shelf.Y);
            shelf.X += pw;
            return true;
        }
        var top = shelves.Count == 0 ? Padding : shelves[^1].Y + shelves[^1].Height;
        if (top + ph <= Texture.Height && Padding + pw <= Texture.Width)
        {
            shelves.Add(new Shelf { Y = top, Height = ph, X = Padding + pw });
            place = (Padding, top);
            return true;
        }
        place = default;
        return false;
    }

    void Grow()
    {
        int oldW = Texture.Width, oldH = Texture.Height;
        var old = Texture.RawPixels;
        Texture.Reinitialize(Math.Min(MaxSize, oldW * 2), Math.Min(MaxSize, oldH * 2));
        var pixels = Texture.RawPixels;
        for (var y = 0; y < oldH; y++)
            Buffer.BlockCopy(old, y * oldW * 4, pixels, y * Texture.Width * 4, oldW * 4);
        Texture.Apply();
        Generation++;
    }

    void Restart()
    {
        slots.Clear();
        shelves.Clear();
        Array.Clear(Texture.RawPixels);
        Texture.Apply();
        Generation++;
    }
}
