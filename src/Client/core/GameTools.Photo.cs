using Engine;
using Lua;

public static partial class GameTools
{
    /// <summary>Gallery pictures larger than this are refused, so a huge file cannot exhaust memory.</summary>
    const long MaxPhotoFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Lets the user pick one gallery image and calls <paramref name="function"/> with it scaled and cut to
    /// <paramref name="width"/> × <paramref name="height"/>; nothing is called when the user cancels or the picture does not load.
    /// The function is released once the pick is over.
    /// </summary>
    public static void OpenPhoto([Kept] LuaFunction function, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(function);
        CheckSize(width, height);
        GalleryPicker.PickImage("image/*", "", path =>
        {
            using (function)
            {
                if (path is null || LoadPhoto(path) is not { } texture) return;
                try
                {
                    if (function.IsAlive) function.Call(ScaleTexture(texture, width, height));
                }
                finally
                {
                    EngineObject.DestroyImmediate(texture);
                }
            }
        });
    }

    static Texture2D? LoadPhoto(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.Length > MaxPhotoFileBytes)
                return Refuse(path, $"{file.Length} bytes is more than {MaxPhotoFileBytes}");
            // The decoder checks the picture's size from its header against the side limit first.
            return Texture2D.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refuse(path, e.Message);
        }
    }

    static Texture2D? Refuse(string path, string why)
    {
        Log.Warning($"GameTools.OpenPhoto: '{path}' not loaded: {why}");
        return null;
    }
}
