namespace X;

/// <summary>One bundle of a manifest: the hash of its file (only equality matters) and its size in bytes.</summary>
public struct Bundle(string hash, ulong size)
{
    public string Hash = hash;
    public ulong Size = size;
}
