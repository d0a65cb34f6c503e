using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Engine.Fonts;
using Engine.Rendering;
using TestSupport;

// The fuzz run's child process: "FuzzHost bundle|font FIRST COUNT" tries the seeded mutations FIRST ..
// FIRST+COUNT-1 of a small bundle or font. Before each case it prints "case SEED", after it "pass SEED"
// "loaded" or "refused" (a correct load or a clear error) or "fail SEED why"; a case that takes the process down leaves its
// "case" line last, and the parent starts a new child after it.
if (args.Length != 3 || args[0] is not ("bundle" or "font") || !int.TryParse(args[1], out var first) || !int.TryParse(args[2], out var count))
{
    Console.Error.WriteLine("usage: FuzzHost bundle|font FIRST COUNT");
    return 2;
}
using var host = new HeadlessHost();
Log.WriteToConsole = false;
var root = Directory.CreateTempSubdirectory("fuzz-").FullName;
try
{
    Application.Initialize(root);
    var unclear = new List<string>();
    Log.MessageReceived += (text, _, level) => { if (level >= LogLevel.Error && Fuzz.IsUnclear(text)) unclear.Add(text); };
    var fuzz = new Fuzz(root);
    for (var seed = first; seed < first + count; seed++)
    {
        Console.WriteLine($"case {seed}");
        Console.Out.Flush();
        unclear.Clear();
        string outcome;
        try
        {
            outcome = args[0] == "bundle" ? fuzz.Bundle(seed) : fuzz.Font(seed);
        }
        catch (Exception e)
        {
            outcome = $"fail escaped {e.GetType().Name}: {e.Message}";
        }
        if (unclear.Count > 0 && !outcome.StartsWith("fail", StringComparison.Ordinal)) outcome = "fail unclear error: " + unclear[0];
        var parts = outcome.Split(' ', 2);
        Console.WriteLine($"{parts[0]} {seed} {(parts.Length > 1 ? parts[1] : "").ReplaceLineEndings(" ")}".TrimEnd());
    }
    Console.WriteLine("end");
    return 0;
}
finally
{
    Directory.Delete(root, recursive: true);
}

/// <summary>The fixtures and their seeded mutations.</summary>
sealed class Fuzz(string root)
{
    readonly byte[] bundle = FixtureBundle();
    readonly byte[] font = TinyFont.Build();

    /// <summary>Texts of .NET exceptions that say nothing about the input: a parser that let one through failed.</summary>
    public static bool IsUnclear(string text) =>
        text.Contains("Object reference not set", StringComparison.Ordinal) || text.Contains("outside the bounds of the array", StringComparison.Ordinal)
        || text.Contains("Specified cast is not valid", StringComparison.Ordinal) || text.Contains("Unable to cast", StringComparison.Ordinal)
        || text.Contains("Arithmetic operation resulted in an overflow", StringComparison.Ordinal);

    static byte[] FixtureBundle()
    {
        var writer = new BundleWriter("fuzz/fixture.ab");
        writer.Add("notes.txt", BundleEntryType.Text, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("hello bundle ", 40))), deflate: true);
        writer.Add("raw.bytes", BundleEntryType.Bytes, [1, 2, 3, 4, 5, 6, 7, 8]);
        var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[8 * 8 * 4], 8, 8, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        writer.Add("atlas.png", BundleEntryType.Texture, png.ToArray());
        writer.Add("icon", BundleEntryType.Sprite, [], new JsonObject { ["texture"] = "atlas.png", ["rect"] = new JsonArray(0, 0, 4, 4), ["pivot"] = new JsonArray(0.5, 0.5) }, aliases: []);
        writer.Add("panel.template", BundleEntryType.Template,
            Encoding.UTF8.GetBytes("""{"name":"panel","active":true,"components":[],"children":[{"name":"child","components":[]}]}"""), deflate: true);
        writer.Add("tiny.ttf", BundleEntryType.Font, TinyFont.Build(), deflate: true);
        return writer.ToArray("fuzz");
    }

    // ---- bundles ----

    /// <summary>"loaded", "refused" or "fail why".</summary>
    public string Bundle(int seed)
    {
        var file = seed < 0 ? bundle : MutateBundle(new Random(seed), (byte[])bundle.Clone());
        var path = Path.Combine(root, "case.ab");
        File.WriteAllBytes(path, file);

        // The archive alone: a corrupt bundle is an InvalidDataException, and stored entries give exactly their bytes.
        BundleArchive? archive = null;
        try { archive = BundleArchive.Parse(file, BundleFormat.HeaderLength, "case"); }
        catch (InvalidDataException) { }
        foreach (var entry in archive?.Entries ?? [])
        {
            try
            {
                var bytes = archive!.ReadBytes(entry);
                if (bytes.Length != entry.Size) return $"fail entry '{entry.Name}' gave {bytes.Length} bytes, not {entry.Size}";
            }
            catch (InvalidDataException) { }
        }

        // The engine's own path: a null or an asset, never an exception.
        var opened = AssetBundle.LoadFromFile(path, 0, BundleFormat.HeaderLength);
        if ((opened is null) != (archive is null)) return "fail the archive and the bundle disagree on whether it opens";
        if (opened is null) return "refused";
        try
        {
            foreach (var name in opened.GetAllAssetNames())
            {
                if (opened.LoadAsset(name) is not Font loaded) continue;
                // No built-in font stands in here: a refused font stays refused.
                try { UseFont(loaded.Face); }
                catch (InvalidDataException) { }
            }
        }
        finally
        {
            opened.Unload(true);
        }
        return "loaded";
    }

    static byte[] MutateBundle(Random random, byte[] file)
    {
        var payload = BundleFormat.HeaderLength;
        var tocLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(payload + 4));
        var toc = payload + BundleFormat.PayloadPrefixLength;
        switch (random.Next(6))
        {
            case 0: // bit flips anywhere in the payload
                for (var i = random.Next(1, 9); i > 0; i--) file[random.Next(payload, file.Length)] ^= (byte)(1 << random.Next(8));
                return file;
            case 1: // truncation
                return file[..random.Next(payload, file.Length)];
            case 2: // one field of the table of contents: huge, negative, or of the wrong kind
                return WithToc(file, MutateToc(random, JsonNode.Parse(file.AsSpan(toc, tocLength))!.AsObject()));
            case 3: // invalid UTF-8 inside the table of contents
                var at = toc + random.Next(tocLength);
                file[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0xC3;
                if (at + 1 < toc + tocLength) file[at + 1] = 0x28;
                return file;
            case 4: // bytes inside the blobs (deflate streams, the picture, the font)
                var blobs = toc + tocLength;
                for (var i = random.Next(1, 17); i > 0; i--) file[random.Next(blobs, file.Length)] = (byte)random.Next(256);
                return file;
            default: // a huge table-of-contents length, or a duplicate key
                if (random.Next(2) == 0)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(payload + 4), (uint)random.Next(tocLength + 1, int.MaxValue));
                    return file;
                }
                var text = Encoding.UTF8.GetString(file, toc, tocLength);
                var key = text.IndexOf("\"name\"", random.Next(text.Length / 2), StringComparison.Ordinal);
                if (key < 0) key = text.IndexOf("\"name\"", StringComparison.Ordinal);
                return WithTocText(file, text.Insert(key, "\"name\":\"twice.txt\","));
        }
    }

    static JsonObject MutateToc(Random random, JsonObject toc)
    {
        JsonNode?[] odd =
        [
            long.MaxValue, int.MaxValue, 1L << 40, -1, -(1L << 40), 0.5, "text", null, new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, true,
        ];
        var entries = toc["entries"]!.AsArray();
        var choice = random.Next(entries.Count + 2);
        if (choice == entries.Count) toc["entries"] = odd[random.Next(odd.Length)]?.DeepClone();
        else if (choice == entries.Count + 1) toc["bundle"] = odd[random.Next(odd.Length)]?.DeepClone();
        else
        {
            var entry = entries[choice]!.AsObject();
            string[] fields = ["name", "aliases", "type", "offset", "length", "size", "deflate", "meta"];
            var field = fields[random.Next(fields.Length)];
            if (random.Next(5) == 0) entry.Remove(field);
            else entry[field] = odd[random.Next(odd.Length)]?.DeepClone();
        }
        return toc;
    }

    static byte[] WithToc(byte[] file, JsonObject toc) => WithTocText(file, toc.ToJsonString());

    static byte[] WithTocText(byte[] file, string text)
    {
        var payload = BundleFormat.HeaderLength;
        var oldLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(payload + 4));
        var toc = Encoding.UTF8.GetBytes(text);
        var blobs = file.AsSpan(payload + BundleFormat.PayloadPrefixLength + oldLength);
        var result = new byte[payload + BundleFormat.PayloadPrefixLength + toc.Length + blobs.Length];
        file.AsSpan(0, payload + 4).CopyTo(result);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(payload + 4), (uint)toc.Length);
        toc.CopyTo(result, payload + BundleFormat.PayloadPrefixLength);
        blobs.CopyTo(result.AsSpan(payload + BundleFormat.PayloadPrefixLength + toc.Length));
        return result;
    }

    // ---- fonts ----

    /// <summary>"loaded", "refused" or "fail why"; seed -1 is the font as made.</summary>
    public string Font(int seed)
    {
        var bytes = seed < 0 ? font : MutateFont(new Random(seed), (byte[])font.Clone());
        FontFace face;
        try { face = new FontFace("case", bytes); }
        catch (InvalidDataException) { return "refused"; }
        using (face) UseFont(face);
        return "loaded";
    }

    static byte[] MutateFont(Random random, byte[] f)
    {
        ushort[] extremes = [0, 1, 2, 0x7FFF, 0x8000, 0xFFFE, 0xFFFF];
        var tables = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        switch (random.Next(5))
        {
            case 0: // bit flips
                for (var i = random.Next(1, 9); i > 0; i--) f[random.Next(f.Length)] ^= (byte)(1 << random.Next(8));
                return f;
            case 1: // truncation
                return f[..random.Next(f.Length)];
            case 2: // a 16-bit field anywhere set to an extreme
                for (var i = random.Next(1, 4); i > 0; i--)
                    BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(random.Next(f.Length / 2) * 2), extremes[random.Next(extremes.Length)]);
                return f;
            case 3: // a table's offset or length in the directory
                var record = 12 + 16 * random.Next(tables) + (random.Next(2) == 0 ? 8 : 12);
                uint[] places = [0, 1, (uint)f.Length, (uint)f.Length - 2, (uint)f.Length + 1, uint.MaxValue, 0x7FFFFFFF, (uint)random.Next(f.Length)];
                BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(record), places[random.Next(places.Length)]);
                return f;
            default: // bytes inside one table
                var table = 12 + 16 * random.Next(tables);
                var at = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(table + 8));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(table + 12));
                for (var i = random.Next(1, 9); i > 0; i--) f[at + random.Next(Math.Max(1, length))] = (byte)random.Next(256);
                return f;
        }
    }

    /// <summary>What texts do with a face: look-ups, metrics, kerning of every pair, glyphs drawn at a few sizes.</summary>
    static void UseFont(FontFace face)
    {
        var atlas = new GlyphAtlas(face, "fuzz");
        try
        {
            var glyphs = " ABCDZ\u00e9\u4e2d".Select(c => face.GlyphIndex(c)).Concat([-1, 5, 70000]).ToArray();
            _ = face.LineHeight;
            foreach (var left in glyphs)
            {
                _ = face.Advance(left);
                foreach (var right in glyphs) _ = face.Kerning(left, right);
                foreach (var size in new[] { 8, 24, 96 }) atlas.Get(left, size, bold: size == 24);
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(atlas.Texture);
        }
    }
}
