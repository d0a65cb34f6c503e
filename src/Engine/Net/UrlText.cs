namespace Engine;

/// <summary>Addresses as they may be logged or shown: without the query and fragment, which can carry tokens.</summary>
public static class UrlText
{
    public static string WithoutQuery(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var end = url.IndexOfAny(['?', '#']);
        return end < 0 ? url : url[..end];
    }
}
