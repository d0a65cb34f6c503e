namespace Engine;

public partial class Transform
{
    int hierarchyCapacity = 1;

    /// <summary>Transforms in this one's root hierarchy, the root included.</summary>
    public int HierarchyCount => Root.SelfAndDescendants().Count();

    /// <summary>A sizing hint for the hierarchy's storage; never below <see cref="HierarchyCount"/>.</summary>
    public int HierarchyCapacity
    {
        get => Math.Max(hierarchyCapacity, HierarchyCount);
        set => hierarchyCapacity = value >= HierarchyCount ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"the hierarchy holds {HierarchyCount} transforms");
    }
}
