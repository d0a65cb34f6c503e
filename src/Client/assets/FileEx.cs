using Engine;

namespace X;

/// <summary>File operations: shared reading, lengths, pre-sized files and moves.</summary>
public static class FileEx
{
    /// <summary>A readable stream over the file; other readers may open it meanwhile.</summary>
    public static FileStream OpenRead(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>The file's length in bytes; a missing file raises the file system's not-found error.</summary>
    public static long GetFileLength(string path) => new FileInfo(path).Length;

    /// <summary>Creates the file (or empties it) with <paramref name="length"/> zero bytes; false, with nothing left behind, when that fails.</summary>
    public static bool SetFileLength(string path, long length)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.SetLength(length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"SetFileLength {path}: {e.Message}");
            TryDelete(path);
            return false;
        }
        if (File.Exists(path) && new FileInfo(path).Length == length)
            return true;
        TryDelete(path);
        return false;
    }

    /// <summary>Moves the file over the destination in one step, so a failed move leaves the destination as it was.</summary>
    public static void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"could not delete {path}: {e.Message}");
        }
    }
}
