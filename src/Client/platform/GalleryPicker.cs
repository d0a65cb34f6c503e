using Engine;

/// <summary>
/// The device's photo gallery: lets the user pick one image and reports its file path, or null when the
/// user cancels. It is the host's gallery service; a desktop has none, so a pick there reads as cancelled.
/// </summary>
public static class GalleryPicker
{
    /// <summary>Opens the picker for (MIME type, title); the callback receives the picked path or null, on the main thread.</summary>
    public static void PickImage(string mimeType, string title, Action<string?> picked)
    {
        ArgumentNullException.ThrowIfNull(picked);
        if (EngineContext.Current.Services.Gallery is { } gallery) gallery.PickImage(mimeType, title, picked);
        else picked(null);
    }
}
