using System.Net;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// The view's own settings and the class-wide ones. The backends read what they use; the rest is kept and
/// read back (by setting name, the setter's without "Set"). Cookies live in an in-memory jar of the engine
/// context; no HTTP credentials are stored.
/// </summary>
public partial class WebView
{
    sealed class Shared
    {
        public readonly Dictionary<string, object> Settings = new(StringComparer.Ordinal);
        public CookieContainer Cookies = new();
    }

    readonly Dictionary<string, object> settings = new(StringComparer.Ordinal);
    readonly HashSet<string> urlSchemes = new(StringComparer.Ordinal);
    readonly HashSet<string> certificateExceptionDomains = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> permissionTrustDomains = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string> headerFields = new(StringComparer.OrdinalIgnoreCase);

    static Shared Class => EngineContext.Current.Slot<Shared>();

    public static void SetAllowAutoPlay(bool allowed) => Keep(Class.Settings, allowed);

    public static void SetAllowInlinePlay(bool allowed) => Keep(Class.Settings, allowed);

    public static void SetScriptsEnabled(bool enabled) => Keep(Class.Settings, enabled);

    public static void SetScriptsCanOpenWindows(bool allowed) => Keep(Class.Settings, allowed);

    public static void SetContentDebuggingEnabled(bool enabled) => Keep(Class.Settings, enabled);

    public static void ClearCookies() => Class.Cookies = new CookieContainer();

    /// <summary>Stores a cookie ("name=value; attributes", as a Set-Cookie header gives it) for the address.</summary>
    public static void SetCookie(string url, string cookie)
    {
        ArgumentNullException.ThrowIfNull(cookie);
        var address = CookieAddress(url);
        // The jar's own message repeats the cookie, which may be a session token: only the host is logged.
        try { Class.Cookies.SetCookies(address, cookie); }
        catch (CookieException) { Log.Warning($"no cookie stored for {address.Host}: the text is not a valid cookie"); }
    }

    /// <summary>The value of the named cookie that the jar would send to the address, or "" when there is none.</summary>
    public static string GetCookie(string url, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Class.Cookies.GetCookies(CookieAddress(url))[name]?.Value ?? "";
    }

    /// <summary>Forgets the HTTP credentials stored for the host and realm; this build stores none.</summary>
    public static void ClearHttpCredentials(string host, string realm) { }

    public void SetOpenLinksInExternalBrowser(bool open) => Keep(settings, open);

    public void AddUrlScheme(string scheme) => urlSchemes.Add(NotEmpty(scheme));

    public void RemoveUrlScheme(string scheme) => urlSchemes.Remove(NotEmpty(scheme));

    public void AddCertificateExceptionDomain(string domain) => certificateExceptionDomains.Add(NotEmpty(domain));

    public void RemoveCertificateExceptionDomain(string domain) => certificateExceptionDomains.Remove(NotEmpty(domain));

    public void AddPermissionTrustDomain(string domain) => permissionTrustDomains.Add(NotEmpty(domain));

    public void RemovePermissionTrustDomain(string domain) => permissionTrustDomains.Remove(NotEmpty(domain));

    /// <summary>Sets a header field sent with every request of the view; a null value removes it.</summary>
    public void SetHeaderField(string key, string? value)
    {
        if (value is null) headerFields.Remove(NotEmpty(key));
        else headerFields[NotEmpty(key)] = value;
    }

    public void SetUserAgent(string userAgent) => Keep(settings, userAgent ?? throw new ArgumentNullException(nameof(userAgent)));

    /// <summary>The user agent set, or "" while none is.</summary>
    public string GetUserAgent() => Setting("UserAgent") as string ?? "";

    public void SetContentInsetBehavior(WebViewContentInsetBehavior behavior) => Keep(settings, behavior);

    public void SetShowSpinnerWhileLoading(bool show) => Keep(settings, show);

    public void SetSpinnerText(string text) => Keep(settings, text ?? throw new ArgumentNullException(nameof(text)));

    public void SetHorizontalScrollBarEnabled(bool enabled) => Keep(settings, enabled);

    public void SetVerticalScrollBarEnabled(bool enabled) => Keep(settings, enabled);

    public void SetBouncesEnabled(bool enabled) => Keep(settings, enabled);

    public void SetZoomEnabled(bool enabled) => Keep(settings, enabled);

    public void SetBackButtonEnabled(bool enabled) => Keep(settings, enabled);

    public void SetUseWideViewPort(bool use) => Keep(settings, use);

    public void SetLoadWithOverviewMode(bool overview) => Keep(settings, overview);

    public void SetImmersiveModeEnabled(bool enabled) => Keep(settings, enabled);

    public void SetShowToolbar(bool show) => Keep(settings, show);

    public void SetToolbarDoneButtonText(string text) => Keep(settings, text ?? throw new ArgumentNullException(nameof(text)));

    public void SetShowToolbarNavigationButtons(bool show) => Keep(settings, show);

    public void SetUserInteractionEnabled(bool enabled) => Keep(settings, enabled);

    public void SetWindowResizingEnabled(bool enabled) => Keep(settings, enabled);

    public void SetAllowFileAccessFromFileUrls(bool allowed) => Keep(settings, allowed);

    public void SetAllowHttpAuthPopup(bool allowed) => Keep(settings, allowed);

    public void SetCalloutEnabled(bool enabled) => Keep(settings, enabled);

    public void SetSupportMultipleWindows(bool enabled) => Keep(settings, enabled);

    public void SetDefaultFontSize(int size) => Keep(settings, size);

    public void SetDragInteractionEnabled(bool enabled) => Keep(settings, enabled);

    /// <summary>Scrolls the page to a point in page pixels.</summary>
    public void ScrollTo(int x, int y, bool animated = false) => Keep(settings, (x, y, animated));

    /// <summary>A setting of this view by name, or null while it is unset.</summary>
    internal object? Setting(string name) => settings.GetValueOrDefault(name);

    /// <summary>A class-wide setting by name, or null while it is unset.</summary>
    internal static object? ClassSetting(string name) => Class.Settings.GetValueOrDefault(name);

    internal IReadOnlySet<string> UrlSchemes => urlSchemes;

    internal IReadOnlySet<string> CertificateExceptionDomains => certificateExceptionDomains;

    internal IReadOnlySet<string> PermissionTrustDomains => permissionTrustDomains;

    internal IReadOnlyDictionary<string, string> HeaderFields => headerFields;

    static void Keep(Dictionary<string, object> into, object value, [CallerMemberName] string member = "") =>
        into[member.StartsWith("Set", StringComparison.Ordinal) ? member[3..] : member] = value;

    static string NotEmpty(string value, [CallerArgumentExpression(nameof(value))] string name = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(value, name);
        return value;
    }

    static Uri CookieAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address
            : throw new ArgumentException($"cookies belong to an absolute http or https address, not '{url}'", nameof(url));
}
