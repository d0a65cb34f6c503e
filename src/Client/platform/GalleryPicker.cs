/// <summary>
/// The device's photo gallery: lets the user pick one image and reports its file path, or null when the
/// user cancels. A desktop has no gallery, so the default reports a cancel; a platform bridge installs its own.
/// </summary>
public static class GalleryPicker
{
    /// <summary>Opens the picker for (MIME type, title); the callback receives the picked path or null, on the main thread.</summary>
    public static Action<string, string, Action<string?>> PickImage { get; set; } = NoGallery;

    static void NoGallery(string mimeType, string title, Action<string?> picked) => picked(null);
}
