using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>
/// A stand-in for the asset manager's text loads: texts by path; asynchronous loads end when the test says,
/// as the manager's pump ends them (done, then the callback only when the asset was found).
/// </summary>
public sealed class FakeTextAssets : ITextAssetLoader
{
    public sealed class Request : X.AsyncOperation
    {
        public required string Path { get; init; }
        public Action<TextAsset>? OnLoaded { get; init; }

        public void Finish(TextAsset? asset)
        {
            IsDone = true;
            Asset = asset;
            if (asset is not null) OnLoaded?.Invoke(asset);
        }
    }

    public Dictionary<string, string> Texts { get; } = new();
    public List<Request> Requests { get; } = new();
    public List<TextAsset> Loaded { get; } = new();

    public TextAsset? LoadText(string path) => Find(path);

    public X.AsyncOperation LoadTextAsync(string path, Action<TextAsset>? onLoaded)
    {
        var request = new Request { Path = path, OnLoaded = onLoaded };
        Requests.Add(request);
        return request;
    }

    /// <summary>Ends every request still running, with its text asset or none.</summary>
    public void FinishAll()
    {
        foreach (var request in Requests.Where(r => !r.IsDone).ToList()) request.Finish(Find(request.Path));
    }

    TextAsset? Find(string path)
    {
        if (!Texts.TryGetValue(path, out var text)) return null;
        var asset = new TextAsset(path, text);
        Loaded.Add(asset);
        return asset;
    }
}
