namespace Engine.UI;

/// <summary>
/// A pending layout rebuild of one rect transform, and the static entry points scripts use to ask for
/// rebuilds: marked ones run with the frame's layout pass, immediate ones at once.
/// </summary>
public sealed class LayoutRebuilder : IEquatable<LayoutRebuilder>
{
    public LayoutRebuilder(RectTransform transform) => Transform = transform ?? throw new ArgumentNullException(nameof(transform));

    public RectTransform Transform { get; }

    /// <summary>True once the transform it rebuilds is gone.</summary>
    public bool IsDestroyed() => !EngineObject.IsAlive(Transform);

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => UILayout.RebuildImmediate(layoutRoot);

    /// <summary>Queues <paramref name="rect"/> for the next layout pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => UILayout.MarkForRebuild(rect);

    public void Rebuild()
    {
        if (!IsDestroyed()) UILayout.RebuildImmediate(Transform);
    }

    public void LayoutComplete() { }

    public void GraphicUpdateComplete() { }

    public bool Equals(LayoutRebuilder? other) => other is not null && ReferenceEquals(Transform, other.Transform);

    public override bool Equals(object? obj) => obj is LayoutRebuilder r && Equals(r);

    public override int GetHashCode() => Transform.GetHashCode();

    public override string ToString() => "(Layout Rebuilder for) " + Transform.Name;
}
