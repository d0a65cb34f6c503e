using System.Numerics;
using Engine;
using Lua;
using X;

public partial class HttpManager
{
    /// <summary>GETs <paramref name="url"/> into memory; calls back with (isError, error text or null, body or null).</summary>
    public void GetBytes(string url, Action<bool, string?, byte[]?>? callback) =>
        Download(url, callback, request => request.Data);

    /// <summary>GETs an image into a new readable texture; calls back with (isError, error text or null, texture or null).</summary>
    public void GetTexture(string url, Action<bool, string?, Texture2D?>? callback) =>
        Download(url, callback, request => Texture2D.Decode(request.Url, request.Data));

    /// <summary>GETs an asset bundle file and opens it; calls back with (isError, error text or null, bundle or null).</summary>
    public void GetAssetBundle(string url, Action<bool, string?, AssetBundle?>? callback) =>
        Download(url, callback, request => request.AssetBundle ?? throw new InvalidDataException($"the answer of {request.Url} is not an asset bundle"));

    /// <summary>GETs a sound of the given format; calls back with (isError, error text or null, clip or null).</summary>
    public void GetAudioClip(string url, Action<bool, string?, AudioClip?>? callback, AudioFormat audioType = AudioFormat.Wav) =>
        Download(url, callback, request => new AudioClip(ClipName(request.Url), request.Data, audioType));

    /// <summary>
    /// Calls back with the sprite cached under <paramref name="url"/> (nil for a cached object of another
    /// kind) before it returns; otherwise downloads the picture, caches a sprite of the whole texture under
    /// the URL and calls back with it. A failed download calls nothing.
    /// </summary>
    public void GetSprite(string url, [Kept] LuaFunction? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var assets = AssetManager.Required;
        if (assets.GetPrimitiveResource(url) is { } cached)
        {
            CallOnce(callback, url, cached as Sprite);
            return;
        }
        Start(Once(WebRequest.Get(url), request =>
        {
            Texture2D? texture = null;
            if (!Failed(request))
            {
                try { texture = Texture2D.Decode(url, request.Data); }
                catch (InvalidDataException e) { Log.Error(e.Message); }
            }
            if (callback is null || texture is null)
            {
                callback?.Dispose();
                return;
            }
            var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            assets.AddCachePrimitive(url, sprite);
            CallOnce(callback, url, sprite);
        }));
    }

    /// <summary>
    /// One GET whose body <paramref name="decode"/> turns into the result; a decode that fails ends the
    /// request as an error with the decoder's text.
    /// </summary>
    void Download<T>(string url, Action<bool, string?, T?>? callback, Func<WebRequest, T> decode) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Start(Once(WebRequest.Get(url), request =>
        {
            if (callback is null) return;
            if (Failed(request))
            {
                callback(true, request.Error, null);
                return;
            }
            T result;
            try
            {
                result = decode(request);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
            {
                callback(true, e.Message, null);
                return;
            }
            callback(false, null, result);
        }));
    }

    static string ClipName(string url) =>
        Path.GetFileNameWithoutExtension(Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url);

    /// <summary>Calls a script's one-shot callback with one argument, then releases it; a raising callback is logged.</summary>
    static void CallOnce(LuaFunction? callback, string url, object? argument)
    {
        if (callback is null) return;
        try
        {
            Guarded(url, () => callback.Call(argument));
        }
        finally
        {
            callback.Dispose();
        }
    }
}
