using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using StbImageWriteSharp;

namespace DevServer;

/// <summary>
/// Endpoints for the client's HTTP request tests: an echo, any status, a path that fails N times before it
/// succeeds, a stall, pictures, a sound, a bundle, bodies of any size, and two upload receivers that check
/// what arrived.
/// </summary>
public static class HttpTestEndpoints
{
    public const string EchoPath = "/echo";
    public const string StatusPath = "/status/";
    public const string FlakyPath = "/flaky/";
    public const string StallPath = "/stall";
    public const string PngPath = "/picture.png";
    public const string JpegPath = "/picture.jpg";
    public const string WavPath = "/clip.wav";
    public const string BundlePath = "/sample.ab";
    public const string BytesPath = "/bytes/";
    public const string AvatarPath = "/upload/avatar";
    public const string RawPath = "/upload/raw";

    /// <summary>The text entry of the sample bundle, and its text.</summary>
    public const string BundleEntry = "greeting.txt";
    public const string BundleText = "hello from the bundle";

    /// <summary>The largest body "/bytes/N" sends.</summary>
    public const int MaxBytes = 16 << 20;

    public static void Map(WebApplication app, LocalServer server)
    {
        app.Map(EchoPath, (Delegate)Echo);
        app.Map(StatusPath + "{code:int}", (int code) => Results.Text($"status {code}", statusCode: code));
        app.Map(FlakyPath + "{key}/{failures:int}", (string key, int failures, int? status) => Flaky(server.Attempts, key, failures, status ?? 500));
        app.Map(StallPath, (HttpContext context) => Stall(context, server.Stopping));
        app.MapGet(PngPath, () => Results.Bytes(Picture(jpeg: false), "image/png"));
        app.MapGet(JpegPath, () => Results.Bytes(Picture(jpeg: true), "image/jpeg"));
        app.MapGet(WavPath, () => Results.Bytes(Clip(), "audio/wav"));
        app.MapGet(BundlePath, () => Results.Bytes(Bundle(), "application/octet-stream"));
        app.MapGet(BytesPath + "{count:int}", (int count) => count is < 0 or > MaxBytes
            ? Results.BadRequest($"0 to {MaxBytes} bytes")
            : Results.Bytes(Body(count), "application/octet-stream"));
        app.MapPost(AvatarPath, (Delegate)Avatar);
        app.Map(RawPath, (Delegate)Raw);
    }

    /// <summary>The request as JSON: method, headers, and the body in base64.</summary>
    static async Task<IResult> Echo(HttpContext context)
    {
        var body = await ReadBody(context);
        var headers = new JsonObject();
        foreach (var (name, value) in context.Request.Headers) headers[name] = value.ToString();
        return ContentEndpoints.Json(new JsonObject
        {
            ["method"] = context.Request.Method,
            ["headers"] = headers,
            ["body"] = Convert.ToBase64String(body),
        });
    }

    /// <summary>Attempts 1 to <paramref name="failures"/> of a key get the status; later ones succeed. Both say "attempt N".</summary>
    static IResult Flaky(ConcurrentDictionary<string, int> attempts, string key, int failures, int status)
    {
        var attempt = attempts.AddOrUpdate(key, 1, (_, n) => n + 1);
        return Results.Text($"attempt {attempt}", statusCode: attempt <= failures ? status : StatusCodes.Status200OK);
    }

    /// <summary>Answers nothing until the client gives up or the server stops.</summary>
    static async Task Stall(HttpContext context, CancellationToken stopping)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        await Task.Delay(Timeout.Infinite, either.Token).ContinueWith(_ => { }, TaskScheduler.Default);
        context.Abort();
    }

    /// <summary>The test picture's size and its pixel at (x, y), rows from the top, RGBA.</summary>
    public const int PictureWidth = 4, PictureHeight = 3;

    public static (byte R, byte G, byte B, byte A) PicturePixel(int x, int y) => ((byte)(x * 60), (byte)(y * 100), 200, 255);

    static byte[] Picture(bool jpeg)
    {
        var rgba = new byte[PictureWidth * PictureHeight * 4];
        for (var y = 0; y < PictureHeight; y++)
            for (var x = 0; x < PictureWidth; x++)
            {
                var (r, g, b, a) = PicturePixel(x, y);
                var i = (y * PictureWidth + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        if (jpeg) writer.WriteJpg(rgba, PictureWidth, PictureHeight, ColorComponents.RedGreenBlueAlpha, output, 100);
        else writer.WritePng(rgba, PictureWidth, PictureHeight, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>The test sound: a tenth of a second of a 440 Hz tone, mono at 8000 Hz.</summary>
    public const int ClipFrequency = 8000, ClipSamples = 800;

    static byte[] Clip()
    {
        var samples = new float[ClipSamples];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(2 * MathF.PI * 440 * i / ClipFrequency) * 0.5f;
        return WavEncoding.Pcm16(samples, 1, ClipFrequency);
    }

    static byte[] Bundle()
    {
        var writer = new BundleWriter("sample");
        writer.Add(BundleEntry, BundleEntryType.Text, System.Text.Encoding.UTF8.GetBytes(BundleText));
        return writer.ToArray("devserver");
    }

    /// <summary>The body of "/bytes/N": byte i is i mod 251.</summary>
    public static byte[] Body(int count)
    {
        var body = new byte[count];
        for (var i = 0; i < count; i++) body[i] = (byte)(i % 251);
        return body;
    }

    /// <summary>
    /// The avatar upload: a text field "file" holding the picture's file name, then a file "file" holding a
    /// JPEG; answers what it found, or 400 with what is wrong.
    /// </summary>
    static async Task<IResult> Avatar(HttpContext context)
    {
        if (!context.Request.HasFormContentType) return Results.BadRequest("not a form");
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var text = form["file"];
        var file = form.Files.GetFiles("file");
        if (text.Count != 1 || file.Count != 1) return Results.BadRequest($"expected one text field and one file named \"file\", got {text.Count} and {file.Count}");
        using var data = new MemoryStream();
        await file[0].CopyToAsync(data, context.RequestAborted);
        var bytes = data.ToArray();
        var isJpeg = bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[^2] == 0xFF && bytes[^1] == 0xD9;
        if (!isJpeg) return Results.BadRequest("the file is not a JPEG");
        return ContentEndpoints.Json(new JsonObject
        {
            ["text"] = text.ToString(),
            ["fileName"] = file[0].FileName,
            ["contentType"] = file[0].ContentType,
            ["bytes"] = bytes.Length,
            ["cookie"] = context.Request.Headers.Cookie.ToString(),
        });
    }

    /// <summary>A raw-body upload: answers the method, content type and the body's length and SHA-256.</summary>
    static async Task<IResult> Raw(HttpContext context)
    {
        var body = await ReadBody(context);
        return ContentEndpoints.Json(new JsonObject
        {
            ["method"] = context.Request.Method,
            ["contentType"] = context.Request.ContentType ?? "",
            ["length"] = body.Length,
            ["sha256"] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body)),
        });
    }

    static async Task<byte[]> ReadBody(HttpContext context)
    {
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body, context.RequestAborted);
        return body.ToArray();
    }
}
