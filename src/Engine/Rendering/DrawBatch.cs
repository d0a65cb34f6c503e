namespace Engine.Rendering;

/// <summary>
/// A run of indexed triangles drawn with one texture (null: plain white), one blend mode and one clip
/// rectangle (screen pixels from the bottom-left; none when <see cref="IsClipped"/> is false).
/// </summary>
public readonly struct DrawBatch(Texture? texture, BlendMode blend, bool isClipped, Rect clip, int firstIndex, int indexCount)
{
    public Texture? Texture { get; } = texture;
    public BlendMode Blend { get; } = blend;
    public bool IsClipped { get; } = isClipped;
    public Rect Clip { get; } = clip;
    public int FirstIndex { get; } = firstIndex;
    public int IndexCount { get; } = indexCount;

    public int TriangleCount => IndexCount / 3;

    internal DrawBatch Extended(int moreIndices) => new(Texture, Blend, IsClipped, Clip, FirstIndex, IndexCount + moreIndices);

    internal bool Matches(Texture? texture, BlendMode blend, bool isClipped, Rect clip) =>
        ReferenceEquals(Texture, texture) && Blend == blend && IsClipped == isClipped && (!isClipped || Clip == clip);
}
