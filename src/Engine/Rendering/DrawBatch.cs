namespace Engine.Rendering;

/// <summary>
/// A run of indexed triangles drawn with one texture (null: plain white), one blend mode and one clip
/// rectangle (pixels from the bottom-left of the target; none when <see cref="IsClipped"/> is false),
/// into one target (null: the screen). A copy through a material pass carries the material, the pass
/// and the material's float parameters as they were when the copy was asked for.
/// </summary>
public readonly struct DrawBatch(Texture? texture, BlendMode blend, bool isClipped, Rect clip, int firstIndex, int indexCount)
{
    public Texture? Texture { get; } = texture;
    public BlendMode Blend { get; } = blend;
    public bool IsClipped { get; } = isClipped;
    public Rect Clip { get; } = clip;
    public int FirstIndex { get; } = firstIndex;
    public int IndexCount { get; } = indexCount;

    /// <summary>The render texture drawn into; null for the screen.</summary>
    public RenderTexture? Target { get; init; }

    /// <summary>The material whose pass draws the batch; null for the plain textured drawing.</summary>
    public Material? Material { get; init; }

    public int Pass { get; init; }

    /// <summary>Where the batch's parameters start in <see cref="DrawList.Parameters"/>.</summary>
    public int FirstParameter { get; init; }

    public int ParameterCount { get; init; }

    public int TriangleCount => IndexCount / 3;

    internal DrawBatch Extended(int moreIndices) => new(Texture, Blend, IsClipped, Clip, FirstIndex, IndexCount + moreIndices) { Target = Target };

    internal bool Matches(Texture? texture, BlendMode blend, bool isClipped, Rect clip, RenderTexture? target) =>
        Material is null && ReferenceEquals(Texture, texture) && Blend == blend && IsClipped == isClipped && (!isClipped || Clip == clip)
        && ReferenceEquals(Target, target);
}

/// <summary>A float parameter of a material pass, by name.</summary>
public readonly record struct ShaderParameter(string Name, float Value);
