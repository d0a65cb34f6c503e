using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>One entry of a bundle's table of contents.</summary>
/// <param name="Name">The file name with its extension.</param>
/// <param name="Aliases">Other names the entry answers to (the name without its extension).</param>
/// <param name="Offset">Start of the stored blob, counted from the first byte after the TOC.</param>
/// <param name="Length">Stored (possibly deflated) length of the blob.</param>
/// <param name="Size">Length of the blob once inflated.</param>
public sealed record BundleEntry(
    string Name,
    IReadOnlyList<string> Aliases,
    string Type,
    long Offset,
    long Length,
    long Size,
    bool Deflate,
    JsonObject? Meta);
