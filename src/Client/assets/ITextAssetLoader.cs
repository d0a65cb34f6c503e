using Engine;

namespace X;

/// <summary>
/// Loads text assets by path (without extension) for the tables and the word filter: the asset manager's
/// loads typed to <see cref="TextAsset"/>.
/// </summary>
public interface ITextAssetLoader
{
    /// <summary>The text asset at <paramref name="path"/>, or null when there is none.</summary>
    TextAsset? LoadText(string path);

    /// <summary>
    /// Starts an asynchronous load. <paramref name="onLoaded"/> is called with the asset when it is found, and
    /// not at all when it is missing; either way the request ends done, with <see cref="AsyncOperation.Asset"/>
    /// the text asset or null.
    /// </summary>
    AsyncOperation LoadTextAsync(string path, Action<TextAsset>? onLoaded);
}
