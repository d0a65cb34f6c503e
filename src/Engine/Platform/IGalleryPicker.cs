namespace Engine;

/// <summary>The device's photo gallery, as a platform bridge offers it.</summary>
public interface IGalleryPicker
{
    /// <summary>Lets the user pick one image of <paramref name="mimeType"/>; <paramref name="picked"/> receives its file path, or null on cancel, on the main thread.</summary>
    void PickImage(string mimeType, string title, Action<string?> picked);
}
