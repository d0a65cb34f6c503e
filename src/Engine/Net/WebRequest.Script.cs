namespace Engine;

/// <summary>The script surface over a finished request: its body as a texture or audio clip, URL escaping, progress.</summary>
public sealed partial class WebRequest
{
    public static string EscapeURL(string s) => Uri.EscapeDataString(s ?? "");

    public static string UnEscapeURL(string s) => Uri.UnescapeDataString((s ?? "").Replace('+', ' '));

    /// <summary>Starts a GET of <paramref name="url"/>; there is no download cache, so every call downloads.</summary>
    public static WebRequest LoadFromCacheOrDownload(string url, int version)
    {
        var request = Get(url);
        request.SendWebRequest();
        return request;
    }

    public byte[] Bytes => Data;

    public long BytesDownloaded => DownloadedBytes;

    public float Progress => DownloadProgress;

    /// <summary>Bodies are sent in one piece: 0 until the request is done, then 1.</summary>
    public float UploadProgress => IsDone ? 1f : 0f;

    public bool KeepWaiting => !IsDone;

    /// <summary>Kept for scripts: transfers run on the thread pool at its priority.</summary>
    public LoadPriority ThreadPriority { get; set; } = LoadPriority.Normal;

    /// <summary>The body decoded as an image into a new texture.</summary>
    public Texture2D Texture => Texture2D.Decode(Url, RequireBody());

    public Texture2D TextureNonReadable
    {
        get
        {
            var texture = Texture;
            texture.IsReadable = false;
            return texture;
        }
    }

    /// <summary>Replaces <paramref name="texture"/>'s size and pixels with the decoded body.</summary>
    public void LoadImageIntoTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var decoded = Texture;
        texture.Reinitialize(decoded.Width, decoded.Height);
        texture.SetRawPixels(decoded.RawPixels);
    }

    public AudioClip GetAudioClip() => GetAudioClip(false);

    /// <summary>The body as a clip; its format comes from the URL's extension (.wav or .ogg).</summary>
    public AudioClip GetAudioClip(bool threeD)
    {
        var path = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : Url;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), RequireBody(), AudioClip.FormatOf(path));
    }

    public AudioClip GetAudioClipCompressed() => GetAudioClip(false);

    /// <summary>The body opened as a bundle file (its header skipped); null, with the error logged, when it is not one.</summary>
    public AssetBundle? AssetBundle => Engine.AssetBundle.LoadFromMemory(RequireBody(), 0, (ulong)Assets.BundleFormat.HeaderLength, Url);

    byte[] RequireBody()
    {
        if (!IsDone) throw new InvalidOperationException($"request to '{Url}' is not done");
        if (Error is { } e) throw new InvalidOperationException($"request to '{Url}' failed: {e}");
        return Data;
    }
}
