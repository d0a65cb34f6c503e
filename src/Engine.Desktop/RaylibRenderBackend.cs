using Engine.Rendering;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame's draw list in the window, after the lists of its target textures: one target, blend
/// mode, scissor rectangle and shader pass per batch, triangles through rlgl in chunks that fit its vertex
/// buffer. Engine screen y runs up; the window's runs down. Render textures are drawn into through Raylib's texture mode, whose pictures
/// land upside down, so sampling one flips its v coordinate.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IScreenReader, IDisposable
{
    const int TrianglesPerChunk = 1024;

    readonly RaylibTextures textures = new();
    readonly RaylibShaders shaders = new();
    readonly List<(int X, int Y, int Width, int Height, Action<byte[]> Done)> screenReads = new();
    string? screenshotPath;

    /// <summary>Set when the last requested screenshot was written.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void ReadScreen(int x, int y, int width, int height, Action<byte[]> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen area {width}x{height} is empty");
        screenReads.Add((x, y, width, height, done));
    }

    public void Render(DrawList frame)
    {
        var screenHeight = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        // Triangles arrive in either winding (UI meshes and sprites differ); none is a back face in 2D.
        Rlgl.DisableBackfaceCulling();
        // The target cameras' pictures first: the window's batches may show them.
        foreach (var list in frame.TargetLists) DrawBatches(list, screenHeight);
        var (r, g, b, _) = frame.ClearColor.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
        DrawBatches(frame, screenHeight);
        Rlgl.DrawRenderBatchActive();
        if (screenshotPath is not null) SaveScreenshot();
        if (screenReads.Count > 0) FulfilScreenReads();
        Raylib.EndDrawing();
    }

    /// <summary>Draws a list's batches, each into its target (the window or a render texture).</summary>
    void DrawBatches(DrawList list, int screenHeight)
    {
        RenderTexture? target = null;
        var height = screenHeight;
        foreach (var batch in list.Batches)
        {
            if (!ReferenceEquals(batch.Target, target))
            {
                if (target is not null) Raylib.EndTextureMode();
                target = batch.Target;
                if (target is not null) Raylib.BeginTextureMode(textures.TargetOf(target));
                height = target?.Height ?? screenHeight;
            }
            DrawBatch(list, batch, height);
        }
        if (target is not null) Raylib.EndTextureMode();
    }

    void DrawBatch(DrawList frame, in DrawBatch batch, int height)
    {
        var opaque = batch.Blend == Engine.Rendering.BlendMode.Opaque;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        else Raylib.BeginBlendMode(ToRaylib(batch.Blend));
        var shaded = batch.Material is { } material && batch.Texture is { } source
            && shaders.Begin(material, batch.Pass, frame.ParametersOf(batch), source);
        if (batch.IsClipped) BeginScissor(batch.Clip, height);
        var textureId = textures.IdOf(batch.Texture);
        var flipV = batch.Texture is RenderTexture;
        var vertices = frame.Vertices;
        var indices = frame.Indices;
        var end = batch.FirstIndex + batch.IndexCount;
        for (var start = batch.FirstIndex; start < end; start += TrianglesPerChunk * 3)
        {
            var count = Math.Min(TrianglesPerChunk * 3, end - start);
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            // Each triangle goes as a quad with its last corner twice: rlgl keeps a texture only across
            // draws in its default quad mode (a switch to triangle mode rebinds the default texture).
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = start; i < start + count; i += 3)
            {
                Corner(vertices[indices[i]], height, flipV);
                Corner(vertices[indices[i + 1]], height, flipV);
                Corner(vertices[indices[i + 2]], height, flipV);
                Corner(vertices[indices[i + 2]], height, flipV);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (batch.IsClipped) Raylib.EndScissorMode();
        if (shaded) Raylib.EndShaderMode();
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib.EndBlendMode();
    }

    static void Corner(in Vertex v, int height, bool flipV)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1 - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    static void BeginScissor(Rect clip, int height)
    {
        var x = (int)MathF.Floor(clip.XMin);
        var top = (int)MathF.Floor(height - clip.YMax);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(height - clip.YMin) - top);
        Raylib.BeginScissorMode(x, top, w, h);
    }

    void SaveScreenshot()
    {
        var path = screenshotPath!;
        screenshotPath = null;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"cannot write screenshot '{path}'");
            LastScreenshot = path;
            Log.Info($"screenshot saved to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Read before the buffers swap, while the frame just drawn is still there.
    unsafe void FulfilScreenReads()
    {
        var reads = screenReads.ToArray();
        screenReads.Clear();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var screen = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            foreach (var read in reads)
                read.Done(CopyArea(screen, image.Width, image.Height, read.X, read.Y, read.Width, read.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The area's rows; parts outside the screen stay transparent black.</summary>
    static byte[] CopyArea(ReadOnlySpan<byte> screen, int screenWidth, int screenHeight, int x, int y, int width, int height)
    {
        var area = new byte[width * height * 4];
        var x0 = Math.Clamp(x, 0, screenWidth);
        var x1 = Math.Clamp(x + width, 0, screenWidth);
        for (var row = 0; row < height && x1 > x0; row++)
        {
            var sy = y + row;
            if (sy < 0 || sy >= screenHeight) continue;
            screen.Slice((sy * screenWidth + x0) * 4, (x1 - x0) * 4).CopyTo(area.AsSpan((row * width + x0 - x) * 4));
        }
        return area;
    }

    static RlBlend ToRaylib(Engine.Rendering.BlendMode blend) => blend switch
    {
        Engine.Rendering.BlendMode.Additive => RlBlend.Additive,
        Engine.Rendering.BlendMode.Multiply => RlBlend.Multiplied,
        Engine.Rendering.BlendMode.Premultiplied => RlBlend.AlphaPremultiply,
        _ => RlBlend.Alpha,
    };

    public void Dispose()
    {
        shaders.Dispose();
        textures.Dispose();
    }
}
