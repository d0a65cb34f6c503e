/// <summary>The result of an asynchronous call on the native web view: which call, its result code and its data.</summary>
public sealed class WebViewNativeResultPayload(string identifier, string resultCode, string data)
{
    public string Identifier { get; } = identifier;

    public string ResultCode { get; } = resultCode;

    public string Data { get; } = data;
}
