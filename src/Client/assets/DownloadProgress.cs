namespace X;

/// <summary>The byte and bundle counts of one download run, shared by the run, its downloads and the progress display.</summary>
public sealed class DownloadProgress
{
    /// <summary>The manifest sizes of all bundles of the run.</summary>
    public ulong TotalBytes;

    /// <summary>The manifest sizes of the finished bundles plus the bytes received so far by the running ones.</summary>
    public ulong DoneBytes;

    public int TotalCount;

    public int DoneCount;
}
