using System.Security.Cryptography;

namespace X;

/// <summary>
/// Runs on a worker thread: checks a downloaded bundle body against its manifest entry (its size, and with
/// the hash check on the MD5 of the whole body), then writes it over the cached file through a flushed
/// temporary file and a rename. The worker handles only the bytes and the file; the outcome is read on the
/// main thread once the operation is done (it completes there, so a task can yield it).
/// </summary>
internal sealed class BundleFileWrite : Engine.AsyncOperation
{
    public enum Result
    {
        /// <summary>The body passed its checks and is the cached file now.</summary>
        Written,

        /// <summary>The body is not the bundle the manifest names; nothing was written.</summary>
        Rejected,

        /// <summary>The file could not be written (disk full, permissions); the cached file is unchanged.</summary>
        Failed,
    }

    BundleFileWrite() { }

    public Result Outcome { get; private set; }

    /// <summary>Why the body was rejected or the write failed; null when written.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Starts the check and the write of <paramref name="data"/> to <paramref name="path"/>.
    /// <paramref name="beforeRename"/> and <paramref name="afterRename"/> run on the worker around the rename.
    /// </summary>
    public static BundleFileWrite Start(string path, byte[] data, Bundle expected, bool checkHash, Action? beforeRename = null, Action? afterRename = null)
    {
        var operation = new BundleFileWrite();
        // On the pool: a thread of its own per write costs the main thread more than the write saves.
        _ = Task.Run(() => operation.Run(path, data, expected, checkHash, beforeRename, afterRename));
        return operation;
    }

    void Run(string path, byte[] data, Bundle expected, bool checkHash, Action? beforeRename, Action? afterRename)
    {
        try
        {
            Problem = Check(data, expected, checkHash);
            if (Problem is not null)
            {
                Outcome = Result.Rejected;
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Util.Unchecked.WriteAtomically(path, stream => stream.Write(data), beforeRename);
            afterRename?.Invoke();
            Outcome = Result.Written;
        }
        catch (Exception e)
        {
            // Disk full, permissions, a folder in the way: the atomic write left the old file as it was.
            Outcome = Result.Failed;
            Problem = e.Message;
        }
        finally
        {
            CompleteFromAnyThread();
        }
    }

    /// <summary>Why <paramref name="data"/> is not the bundle of <paramref name="expected"/>, or null when it is.</summary>
    internal static string? Check(ReadOnlySpan<byte> data, Bundle expected, bool checkHash)
    {
        if ((ulong)data.Length != expected.Size)
            return $"{data.Length} bytes received, the manifest says {expected.Size}";
        if (!checkHash) return null;
        var hash = Convert.ToHexString(MD5.HashData(data));
        return string.Equals(hash, expected.Hash, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"MD5 {hash.ToLowerInvariant()}, the manifest says {expected.Hash}";
    }
}
