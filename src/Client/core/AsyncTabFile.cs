using System.Collections;
using Engine;

namespace X;

/// <summary>
/// The asynchronous load of a table. It is done once its text asset has arrived and been parsed into
/// <see cref="Data"/> (or handed to the callback instead), or once the asset turned out to be missing,
/// with <see cref="Data"/> left null.
/// </summary>
public class AsyncTabFile : AsyncOperation
{
    Action<TextAsset>? callback;

    /// <summary>The parsed table; null until done, and when a callback took the asset or there was none.</summary>
    public TabFile? Data { get; private set; }

    /// <summary>Hands the loaded asset to <paramref name="call"/> instead of parsing it.</summary>
    public void SetCall(Action<TextAsset>? call) => callback = call;

    internal void Start(string path)
    {
        var request = TextAssets.Loader.LoadTextAsync(path, OnTextLoaded);
        // A missing asset ends the load without calling back, so the request itself is watched.
        if (!IsDone) TaskRunner.Start(AwaitMissing(request, path));
    }

    IEnumerator AwaitMissing(AsyncOperation request, string path)
    {
        while (!request.IsDone) yield return null;
        if (IsDone) yield break;
        Log.Warning($"table not loaded: no text asset '{path}'");
        IsDone = true;
    }

    /// <summary>The asset manager's completion: parse or hand over the asset, finish, then release the asset.</summary>
    public void OnTextLoaded(TextAsset asset)
    {
        try
        {
            if (callback is not null) callback(asset);
            else Data = TabFile.LoadFromString(asset.Text);
        }
        finally
        {
            IsDone = true;
            Resources.UnloadAsset(asset);
        }
    }
}
