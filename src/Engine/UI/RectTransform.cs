using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out in a rectangle of its parent: two anchors (normalised points of the parent's
/// rectangle), a pivot (normalised point of its own), a size delta (its size beyond the anchors' span)
/// and an anchored position (the pivot relative to the anchors' reference point). The local position
/// stays the stored truth; the anchor reference point is kept current so the anchored position of a
/// child survives its parent being resized.
/// </summary>
public sealed partial class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>Asks the component that drives a rect transform's layout to apply it again.</summary>
    public delegate void ReapplyDrivenProperties(RectTransform driven);

    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half, anchorMax = Half, pivot = Half, sizeDelta = new(100, 100);
    Vector2 anchorRef;
    Rect rect = new(-50, -50, 100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { var ap = AnchoredPosition; anchorMin = value; Relayout(ap); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { var ap = AnchoredPosition; anchorMax = value; Relayout(ap); } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { var ap = AnchoredPosition; pivot = value; Relayout(ap); } }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { var ap = AnchoredPosition; sizeDelta = value; Relayout(ap); } }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X - anchorRef.X, p.Y - anchorRef.Y); }
        set { var p = LocalPosition; LocalPosition = new Vector3(anchorRef.X + value.X, anchorRef.Y + value.Y, p.Z); }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set => LocalPosition = new Vector3(anchorRef.X + value.X, anchorRef.Y + value.Y, value.Z);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            var ap = AnchoredPosition + offset * (Vector2.One - pivot);
            sizeDelta -= offset;
            Relayout(ap);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            var ap = AnchoredPosition + offset * pivot;
            sizeDelta += offset;
            Relayout(ap);
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect => rect;

    LayoutComponents? layoutParts;

    /// <summary>The layout parts among the object's components, kept until its components change.</summary>
    internal LayoutComponents LayoutParts => (layoutParts ??= new LayoutComponents()).Of(SceneObject);

    /// <summary>Sets the size along an axis, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.Size;
        var d = sizeDelta;
        Set(ref d, i, size - Get(parentSize, i) * (Get(anchorMax, i) - Get(anchorMin, i)));
        SizeDelta = d;
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> away from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var ap = AnchoredPosition;
        Set(ref anchorMin, i, end ? 1 : 0);
        Set(ref anchorMax, i, end ? 1 : 0);
        Set(ref sizeDelta, i, size);
        Set(ref ap, i, end ? -inset - size * (1 - Get(pivot, i)) : inset + size * Get(pivot, i));
        Relayout(ap);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetLocalCorners() { var c = new Vector3[4]; GetLocalCorners(c); return c; }

    public Vector3[] GetWorldCorners() { var c = new Vector3[4]; GetWorldCorners(c); return c; }

    /// <summary>Raised after the rectangle's size or pivot changed (also when a parent's resize changed it).</summary>
    public event Action<RectTransform>? DimensionsChanged;

    Rect ParentRect => Parent is RectTransform p ? p.rect : default;

    /// <summary>Recomputes the rectangle and anchor reference, putting the pivot at <paramref name="anchored"/>.</summary>
    void Relayout(Vector2 anchored)
    {
        var parentRect = ParentRect;
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        anchorRef = parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var p = LocalPosition;
        var target = new Vector3(anchorRef.X + anchored.X, anchorRef.Y + anchored.Y, p.Z);
        if (target != p) LocalPosition = target;
        if (newRect == rect) return;
        rect = newRect;
        OnDimensionsChanged();
    }

    void OnDimensionsChanged()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour b && !b.IsDestroyed) b.RectDimensionsChanged();
        DimensionsChanged?.Invoke(this);
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout(child.AnchoredPosition);
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        // Kept world pose: the local position is already right and the anchored position follows from it.
        var anchored = worldPositionStays ? (Vector2?)null : AnchoredPosition;
        if (worldPositionStays) anchorRef = ComputeAnchorRef();
        Relayout(anchored ?? AnchoredPosition);
        UIGraph.StructureChanged();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour b && !b.IsDestroyed) b.ParentChanged();
    }

    protected override void OnChildrenChanged()
    {
        UIGraph.StructureChanged();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour b && !b.IsDestroyed) b.ChildrenChanged();
    }

    Vector2 ComputeAnchorRef()
    {
        var parentRect = ParentRect;
        return parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    internal override void TakeOverFrom(Transform old)
    {
        base.TakeOverFrom(old);
        var local = LocalPosition;
        anchorRef = ComputeAnchorRef();
        Relayout(new Vector2(local.X, local.Y) - anchorRef);
    }

    protected internal override void CopyStateFrom(Component source, Func<object?, object?> remap)
    {
        base.CopyStateFrom(source, remap);
        if (source is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        sizeDelta = r.sizeDelta;
        Relayout(r.AnchoredPosition);
    }

    /// <summary>Sets every layout value at once (templates, tests).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        Relayout(anchoredPosition);
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
