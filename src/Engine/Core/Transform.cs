/*
 * Keeps a scene object's local pose together with its parent link and ordered child list, and
 * works out world matrices and world rotation on demand. Local setters store the value and call
 * MarkDirty, which flags this transform and its whole subtree; a getter that finds its flag set
 * rebuilds its value from the parent's. World setters convert the value into the parent's space
 * and end in the local setters. SetParent, RemoveChild and TakeOverFrom change the parent link and
 * the child lists together. A root has no parent list, so its sibling order lives in the scene's
 * roots. Subtypes follow changes through the virtual hooks.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy (parent and ordered
/// children). World values are derived from the parent chain and cached until something above changes.
/// </summary>
public partial class Transform : Component
{
    /// <summary>
    /// List order is sibling order. A transform listed here has its parent field set to this one,
    /// so both sides must change together.
    /// </summary>
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity, worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    // Set when this or a parent moves; each derived world value is computed again on its next read.
    bool worldDirty = true, inverseDirty = true, rotationDirty = true;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) =>
        index >= 0 && index < children.Count
            ? children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {children.Count} children");

    /// <summary>Set whenever position, rotation, scale or parent change; cleared by whoever watches it.</summary>
    public bool HasChanged { get; set; } = true;

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Repeated products drift away from unit length through rounding; normalising keeps the
        // matrix built from this free of stray scale.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(localRotation);
        set => LocalRotation = EngineMath.Euler(value);
    }

    // ---- world values ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: scale, rotation,
                // translation, then the parent's matrix. With scale 2, no rotation and position
                // (10,0,0), the local point (1,0,0) lands on (12,0,0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (inverseDirty)
            {
                // A zero scale on some axis makes the matrix singular. Identity then stands in, so
                // inverse conversions return their input unchanged.
                worldToLocal = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, setting the world position (14,0,0)
        // stores the local position (2,0,0).
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            if (rotationDirty)
            {
                // In a quaternion product the right factor applies first: the local turn, then the
                // parent's. Scale takes no part, so skew in the matrix cannot disturb this value.
                worldRotation = parent is null ? localRotation : parent.Rotation * localRotation;
                rotationDirty = false;
            }
            return worldRotation;
        }
        // Multiplying by the parent's inverse cancels the parent's factor in the getter, so
        // reading Rotation back gives the value set.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.Euler(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated, non-uniformly scaled parents introduce.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // The result depends on the given direction alone: the previous rotation, including any
        // roll about this axis, is replaced.
        set => Rotation = EngineMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = EngineMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EngineMath.LookRotation(value, Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Either order works, because each setter converts with the parent's world values and not
        // with this transform's own.
        Position = position;
        Rotation = rotation;
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Uses the matrix without its translation, so scale stretches the vector, while
    /// TransformDirection only rotates. At scale 2 and no rotation, (1,0,0) becomes (2,0,0) here
    /// and stays (1,0,0) there.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>
    /// Null means world axes. Otherwise only the rotation of relativeTo counts, so its scale does
    /// not stretch the step.
    /// </summary>
    public void Translate(Vector3 translation, Transform? relativeTo) =>
        Position += relativeTo is null ? translation : relativeTo.TransformDirection(translation);

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = EngineMath.Euler(eulerAngles);
        // A factor on the right turns about the transform's own axes; one on the left applies
        // after the current rotation and so turns about the world axes.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // A zero axis defines no rotation; returning here also leaves HasChanged and the caches
        // alone.
        if (axis == Vector3.Zero) return;
        var q = EngineMath.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        if (axis == Vector3.Zero) return;
        var q = EngineMath.AngleAxis(angle, axis);
        // The offset from the point is turned and added back, and the object then turns by the
        // same amount, so it keeps the same side towards the point.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var forward = worldPosition - Position;
        // The limit is on the squared length, so a target closer than about 0.000001 units gives
        // no usable direction and the rotation stays.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = EngineMath.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (last among its children), or to the root
    /// when null. With <paramref name="worldPositionStays"/> the world pose is kept, else the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again keeps the sibling position and runs no hooks.
        if (newParent == parent) return;
        // IsChildOf also counts the transform itself, so self-parenting is refused too. A cycle
        // would make Root loop forever and the world getters recurse without end.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent.Name}'");
        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        // Must be read before the link changes, since these getters go through the current parent.
        if (worldPositionStays) { position = Position; rotation = Rotation; scale = LossyScale; }
        var old = parent;
        old?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // The local scale is the world scale divided by the new parent's: world 2 under a
            // parent of 4 gives 0.5. Rotation and Position are set after the link has changed, so
            // they convert against the new parent.
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        // When the local pose is kept, no setter has run, and this is what invalidates the world
        // values cached under the old parent.
        MarkDirty();
        // Notifications come last, once links and pose are final, so handlers see the finished
        // move.
        SceneObject.OnParentChanged(old, newParent);
        old?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
        OnParentChanged(worldPositionStays);
    }

    /// <summary>
    /// A parent axis with zero scale cannot be divided out; the world scale is kept as it is
    /// instead of becoming infinite.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    public int GetSiblingIndex() => parent is null ? SceneObject.Scene.roots.IndexOf(SceneObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            var roots = SceneObject.Scene.roots;
            if (!roots.Remove(SceneObject)) return;
            // The object is already out of the list, so Count is the last valid slot: with three
            // roots, index 10 is clamped to 2.
            roots.Insert(Math.Clamp(index, 0, roots.Count), SceneObject);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Relies on the clamp in SetSiblingIndex to turn the huge index into the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Walks a copy because SetParent removes each child from the live list.
        foreach (var child in children.ToArray()) child.SetParent(null, true);
    }

    /// <summary>The descendant at a path of child names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        foreach (var segment in path.Split('/'))
        {
            // Empty segments are skipped, so "/a//b" equals "a/b".
            if (segment.Length == 0) continue;
            Transform? next = null;
            // The first sibling with the name wins, and the search does not go back to a later one
            // if the rest of the path fails below it.
            foreach (var child in current.children)
                if (child.SceneObject.Name == segment) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        // A path of slashes alone matches no segment and gives null, not this transform.
        return current == this ? null : current;
    }

    /// <summary>This transform and every descendant, depth first in child order.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            // Pushed in reverse so that the first child is popped first. This runs after the
            // caller has handled t, so changes made to its children meanwhile are seen.
            for (var i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    /// <summary>
    /// Enumerates a copy, so a loop body may reparent or remove children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();

    /// <summary>Hook for transforms that depend on their parent (rect transforms recompute their rect).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>The same hook, told whether the world pose was kept (else the local one was).</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) => OnParentChanged();

    /// <summary>Hook for transforms whose layout depends on their children.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Hook run when this or an ancestor moved.</summary>
    protected virtual void OnWorldChanged() { }

    /// <summary>
    /// Cuts the link without SetParent's pose keeping; the hook runs only if the child was listed.
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        if (children.Remove(child)) OnChildrenChanged();
        child.parent = null;
    }

    void MarkDirty()
    {
        HasChanged = true;
        worldDirty = inverseDirty = rotationDirty = true;
        OnWorldChanged();
        // Parents are marked before children, so a hook that reads world values finds no stale
        // ancestor. The walk does not stop at transforms already dirty, because each one's
        // HasChanged and hook must still be set off.
        foreach (var child in children) child.MarkDirty();
    }

    /// <summary>Takes the place of <paramref name="old"/> when an object's transform is replaced by a subtype.</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        parent = old.parent;
        // Reuses the old transform's slot, which keeps the sibling order. For a root there is
        // nothing to swap, as the scene's roots hold scene objects.
        if (parent is not null) parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c.parent = this;
        // The old transform lets go of its links, so the adopted children belong to one list only.
        old.children.Clear();
        old.parent = null;
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        MarkDirty();
    }

    internal void MarkReplaced() => DestroyNow();

    /// <summary>
    /// The source must be a Transform, or the cast throws. The pose is copied into the fields
    /// directly and one MarkDirty covers all three; parent and children are not assigned here.
    /// </summary>
    protected internal override void CopyStateFrom(Component source, Func<object?, object?> remap)
    {
        var t = (Transform)source;
        localPosition = t.localPosition;
        localRotation = t.localRotation;
        localScale = t.localScale;
        MarkDirty();
        SavedFields.Copy(source, this, remap);
    }
}
