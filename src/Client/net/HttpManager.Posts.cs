using System.Text;
using Engine;
using Lua;
using X;

public partial class HttpManager
{
    /// <summary>The avatar upload's form: a text field and the picture, both named "file".</summary>
    internal const string UploadField = "file";
    internal const string UploadFieldText = "avatar_player_1.png";
    internal const string UploadFileName = "avatar_player_1";
    internal const int UploadJpegQuality = 100;

    /// <summary>POSTs a multipart/form-data body of <paramref name="sections"/>; calls back with (isError, error text or body).</summary>
    public void Post(string url, List<FormSection> sections, Action<bool, string>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(sections);
        Start(Once(WebRequest.Post(url, sections), request => callback?.Invoke(Failed(request), ResultText(request))));
    }

    /// <summary>Sends <paramref name="data"/> as the raw body, with no content type; calls back with isError.</summary>
    public void UploadByPut(string url, byte[] data, Action<bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(data);
        Start(Once(WebRequest.Put(url, data, ""), request => callback?.Invoke(Failed(request))));
    }

    /// <summary>
    /// POSTs the form text of <paramref name="form"/> ("key=value&amp;" per entry) as the one section of a
    /// multipart form (no section for an empty table); calls the script back with (isError, text).
    /// </summary>
    public void LuaPost(string url, LuaTable form, [Kept] LuaFunction? callback)
    {
        ArgumentNullException.ThrowIfNull(form);
        var text = TableText(form, '&');
        List<FormSection> sections = text.Length > 0 ? [new FormSection("", text)] : [];
        Post(url, sections, (isError, result) => CallScript(callback, null, url, isError, result));
    }

    /// <summary>
    /// POSTs <paramref name="body"/> as JSON (two zero bytes for nil) with the cookie text of
    /// <paramref name="cookie"/>, retried up to 3 times; a post with a callback is counted until it completes.
    /// The callback gets (context, isError, text), or (isError, text) without a context. A failure is
    /// reported, and then a better server is looked for.
    /// </summary>
    public void LuaJsonPost(string url, string? body, LuaTable? cookie, [Kept] LuaFunction? callback, [Kept] LuaTable? context = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var bytes = body is null ? new byte[2] : Encoding.UTF8.GetBytes(body);
        if (callback is not null) requestCount++;
        var cookieText = TableText(cookie, ';');
        if (LineBreakError(cookieText) is { } error)
        {
            Start(Rejected(() => CompleteJsonPost(url, callback, context, true, error, reprobe: false)));
            return;
        }
        Start(Retried(url, () =>
        {
            var request = WebRequest.Post(url, bytes, "application/json");
            request.Timeout = RetriedTimeout;
            request.SetRequestHeader("Cookie", cookieText);
            return request;
        }, JsonPostRetryLimit, (text, retries) => ReportJsonPostFailure(url, text, retries),
            (isError, text) => CompleteJsonPost(url, callback, context, isError, text, reprobe: true)));
    }

    /// <summary>
    /// POSTs <paramref name="image"/> as a JPEG of quality 100 in a multipart form beside a text field, both
    /// named "file", with the cookie text of <paramref name="cookie"/>; one attempt, not counted.
    /// </summary>
    public void LuaImagePost(string url, Texture2D image, LuaTable? cookie, [Kept] LuaFunction? callback, [Kept] LuaTable? context)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(image);
        var cookieText = TableText(cookie, ';');
        if (LineBreakError(cookieText) is { } error)
        {
            Start(Rejected(() => CallScript(callback, context, url, true, error)));
            return;
        }
        List<FormSection> form =
        [
            new FormSection(UploadField, UploadFieldText),
            new FormSection(UploadField, JpegEncoding.Encode(image, UploadJpegQuality), UploadFileName, "image/jpeg"),
        ];
        var request = WebRequest.Post(url, form);
        request.SetRequestHeader("Cookie", cookieText);
        Start(Once(request, done => CallScript(callback, context, url, Failed(done), ResultText(done))));
    }

    /// <summary>A counted post's completion: the count, the notice when none is left, the callback, then the re-probe of a failure.</summary>
    void CompleteJsonPost(string url, LuaFunction? callback, LuaTable? context, bool isError, string text, bool reprobe)
    {
        if (callback is not null)
        {
            finishedCount++;
            if (finishedCount >= requestCount) UIManager.Instance.SendNotification(AllFinished, null, 0f);
            CallScript(callback, context, url, isError, text);
        }
        else
        {
            context?.Dispose();
        }
        if (isError && reprobe) Guarded(url, Config.TryChangeBestIp);
    }

    static void ReportJsonPostFailure(string url, string error, int retries)
    {
        // This event's token is its own name, first run or not.
        var name = (Config.isNewer ? AnalyticsEvents.NewerPrefix : "") + "LuaJsonPostError";
        var sdk = SDKManager.GetInstance();
        sdk.LogEvent(name, name, url + "_" + retries.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        sdk.RecordException(Config.AdId, url, error);
    }

    /// <summary>A request refused before sending: its completion runs on the next frame, as a sent one's would.</summary>
    static System.Collections.IEnumerator Rejected(Action complete)
    {
        yield return null;
        complete();
    }

    /// <summary>Calls a script's callback with (context, isError, text), or (isError, text) without a context; then releases both.</summary>
    static void CallScript(LuaFunction? callback, LuaTable? context, string url, bool isError, string text)
    {
        try
        {
            if (callback is null) return;
            Guarded(url, () =>
            {
                if (context is not null) callback.Call(context, isError, text);
                else callback.Call(isError, text);
            });
        }
        finally
        {
            callback?.Dispose();
            context?.Dispose();
        }
    }

    /// <summary>
    /// "key=value" and the separator for each entry, in the table's traversal order, the separator kept after
    /// the last; the empty text for no table. Keys and values are sent as they are.
    /// </summary>
    static string TableText(LuaTable? table, char separator)
    {
        if (table is null) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in table)
        {
            text.Append(LuaValueText.Of(key)).Append('=').Append(LuaValueText.Of(value)).Append(separator);
            (key as LuaRef)?.Dispose();
            (value as LuaRef)?.Dispose();
        }
        return text.ToString();
    }

    /// <summary>A header cannot hold a line break: the error text when the cookie has one.</summary>
    static string? LineBreakError(string cookie) =>
        cookie.AsSpan().IndexOfAny('\r', '\n') < 0 ? null : "the cookie holds a line break (CR or LF), which a request header cannot carry; the request was not sent";
}
