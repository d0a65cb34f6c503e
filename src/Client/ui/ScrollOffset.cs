using System.Numerics;
using Engine;

/// <summary>
/// Bends a vertical list: every frame its item shifts sideways in proportion to its distance from the
/// line <see cref="TopY"/>, left above it and right below it.
/// </summary>
public class ScrollOffset : ScriptBehaviour
{
    public float TopY;

    /// <summary>Sideways shift per <see cref="SingleHeight"/> of distance.</summary>
    public float UnitDistance = 25f;

    public float SingleHeight = 216f;

    /// <summary>The list's content transform.</summary>
    public Transform? ContentTran;

    Transform? grandparent;

    protected override void Start() => grandparent = Transform.Parent?.Parent;

    protected override void Update()
    {
        if (grandparent is null || ContentTran is null) return;
        var a = grandparent.LocalPosition.Y + ContentTran.LocalPosition.Y;
        var d = MathF.Abs(TopY - a) / SingleHeight * UnitDistance;
        Transform.LocalPosition = new Vector3(TopY >= a ? -d : d, 0, 0);
    }
}
