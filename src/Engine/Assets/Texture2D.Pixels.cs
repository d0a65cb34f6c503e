/*
 * Adds block and raw pixel access, atlas packing and shared solid-colour textures on top of the
 * single-pixel and raw-buffer members of the class. Block calls pass through CheckBlock, which
 * tests readability and then bounds before any pixel is touched, and end in GetPixel or SetPixel.
 * PackTextures asks GenerateAtlas for positions, resizes this texture, copies each source in and
 * calls Apply. Pixel coordinates start at the top-left, while the UVs PackTextures returns start
 * at the bottom-left. Mipmap members report level 0 or just hold a value.
 */
namespace Engine;

/// <summary>Block pixel access, raw data, packing and the built-in colour textures.</summary>
public sealed partial class Texture2D
{
    /// <summary>The built-in solid textures of one engine context, made on first use.</summary>
    sealed class State
    {
        public Texture2D? white, black, red, gray, linearGray, normal;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>
    /// The same instance is handed to each caller in the context, so painting on it changes it for
    /// the others too.
    /// </summary>
    public static Texture2D WhiteTexture => S.white ??= Solid("white", Color.White);
    public static Texture2D BlackTexture => S.black ??= Solid("black", Color.Black);
    public static Texture2D RedTexture => S.red ??= Solid("red", new Color(1, 0, 0, 1));
    public static Texture2D GrayTexture => S.gray ??= Solid("grey", new Color(0.5f, 0.5f, 0.5f, 1));
    public static Texture2D LinearGrayTexture => S.linearGray ??= Solid("linear grey", new Color(0.5f, 0.5f, 0.5f, 1));
    /// <summary>
    /// By the usual normal-map encoding, where a channel c means 2c - 1, this colour is the vector
    /// (0, 0, 1): a flat surface.
    /// </summary>
    public static Texture2D NormalTexture => S.normal ??= Solid("normal", new Color(0.5f, 0.5f, 1, 1));

    public TextureFormat Format => TextureFormat.RGBA32;

    public bool StreamingMipmaps => false;
    public int StreamingMipmapsPriority => 0;
    public int DesiredMipmapLevel => 0;
    public int LoadingMipmapLevel => 0;
    public int LoadedMipmapLevel => 0;
    public int CalculatedMipmapLevel => 0;

    /// <summary>Without mipmaps every level request is met by level 0.</summary>
    public int RequestedMipmapLevel { get; set; }

    public int MinimumMipmapLevel { get; set; }

    public bool IsRequestedMipmapLevelLoaded() => true;

    public void ClearRequestedMipmapLevel() => RequestedMipmapLevel = 0;

    public void ClearMinimumMipmapLevel() => MinimumMipmapLevel = 0;

    /// <summary>Textures stay uncompressed RGBA32 in memory.</summary>
    public void Compress(bool highQuality) { }

    public void Apply(bool updateMipmaps) => Apply();

    /// <summary>Publishes changes; with <paramref name="makeNoLongerReadable"/> the pixels can no longer be read or written by script.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        // Runs while the texture is still readable; clearing IsReadable afterwards makes
        // CheckReadable throw on later pixel access.
        Apply();
        if (makeNoLongerReadable) IsReadable = false;
    }

    public bool Resize(int width, int height) => Reinitialize(width, height);

    /// <summary>
    /// Returns a copy, so edits to it reach the texture only when passed back through
    /// LoadRawTextureData.
    /// </summary>
    public byte[] GetRawTextureData() => (byte[])CheckReadable().RawPixels.Clone();

    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The clone keeps later changes to the caller's array out of the texture.
        CheckReadable().SetRawPixels((byte[])data.Clone());
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>The block at (<paramref name="x"/>, <paramref name="y"/>) from the top-left, row by row.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = GetPixel(x + col, y + row);
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        // A longer array is accepted and its surplus ignored. The check comes before the loop, so
        // a short array writes nothing.
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}");
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                SetPixel(x + col, y + row, colors[row * blockWidth + col]);
    }

    /// <summary>
    /// Goes through a Color array for the whole texture, so it allocates two arrays per call.
    /// </summary>
    public Color32[] GetPixels32() => Array.ConvertAll(GetPixels(), c => (Color32)c);

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        SetPixels(Array.ConvertAll(colors, c => (Color)c));
    }

    /// <summary>Reading the screen back needs the GPU, which the headless and window hosts do not expose.</summary>
    public void ReadPixels(Rect source, int destX, int destY) => throw Unsupported.Member(typeof(Texture2D));

    /// <summary>Packs <paramref name="textures"/> into this texture in shelves; returns each one's UV rectangle (from the bottom-left).</summary>
    public Rect[] PackTextures(Texture2D[] textures, int padding, int maximumAtlasSize)
    {
        ArgumentNullException.ThrowIfNull(textures);
        // Sizes keep the order of the textures, so places[i] and the returned rectangle i belong
        // to textures[i].
        var sizes = textures.Select(t => new System.Numerics.Vector2(t.Width, t.Height)).ToArray();
        var places = new List<Rect>();
        if (!GenerateAtlas(sizes, padding, maximumAtlasSize, places)) throw new ArgumentException($"the textures do not fit in {maximumAtlasSize}x{maximumAtlasSize}");
        // The atlas shrinks to the area used instead of filling the maximum size. At least one
        // texture is needed, since Max throws on an empty list.
        int w = (int)places.Max(r => r.XMax), h = (int)places.Max(r => r.YMax);
        Reinitialize(Math.Max(1, w), Math.Max(1, h));
        for (int i = 0; i < textures.Length; i++)
            SetPixels((int)places[i].X, (int)places[i].Y, textures[i].Width, textures[i].Height, textures[i].GetPixels());
        Apply();
        // Flips Y to a bottom-left origin. In a 100x82 atlas, a 60x30 texture placed at (0, 52)
        // has YMax 82 and gets Y = 1 - 82/82 = 0.
        return places.Select(r => new Rect(r.X / w, 1 - r.YMax / h, r.Width / w, r.Height / h)).ToArray();
    }

    /// <summary>Shelf packing of <paramref name="sizes"/> (pixels, top-left origin); false when they do not fit.</summary>
    public static bool GenerateAtlas(System.Numerics.Vector2[] sizes, int padding, int atlasSize, List<Rect> results)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The next free x, the top of the current shelf and the height of its tallest item so far.
        float x = 0, y = 0, shelf = 0;
        foreach (var size in sizes)
        {
            // Starts a new shelf below the tallest item. With atlas size 128 and padding 2, 100x50
            // goes to (0, 0); 60x30 would reach 162, so it goes to (0, 52).
            if (x + size.X > atlasSize) { x = 0; y += shelf + padding; shelf = 0; }
            // Tested after the wrap, so an item is refused only if it is wider than the atlas or
            // its shelf runs past the bottom. Results are emptied so no partial layout is left.
            if (size.X > atlasSize || y + size.Y > atlasSize) { results.Clear(); return false; }
            results.Add(new Rect(x, y, size.X, size.Y));
            // Padding separates neighbours and is not added at the outer edges.
            x += size.X + padding;
            shelf = MathF.Max(shelf, size.Y);
        }
        return true;
    }

    /// <summary>
    /// Returns the texture itself so the check can be chained in front of an access.
    /// </summary>
    Texture2D CheckReadable() =>
        IsReadable ? this : throw new InvalidOperationException($"texture '{Name}' is not readable");

    void CheckBlock(int x, int y, int w, int h)
    {
        CheckReadable();
        // Blocks may touch the far edge and may be empty: in a 64-wide texture, x 60 with width 4
        // fits and width 5 throws.
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block {x},{y} {w}x{h} is outside texture '{Name}' of {Width}x{Height}");
    }

    static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(4, 4) { Name = name };
        // The 16 colours must match the 4x4 size above, or SetPixels rejects a shorter array.
        t.SetPixels(Enumerable.Repeat(c, 16).ToArray());
        t.Apply();
        return t;
    }
}
