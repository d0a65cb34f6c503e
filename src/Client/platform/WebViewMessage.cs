/// <summary>A message a web page sent to the game through the view's URL scheme: "scheme://path?key=value&...".</summary>
public readonly record struct WebViewMessage(string RawMessage, string Scheme, string Path, IReadOnlyDictionary<string, string> Args);
