/*
 * Works out what one sorting-root canvas shows and which of its graphics a screen point hits.
 * Prepare flattens the transform tree into lists that refer to each other by index, then fills
 * clip rectangles and group values; Draw and Raycast only read these, so Prepare has to run first.
 * Parents precede their children in the mask and group lists, so one forward pass resolves
 * inherited values. A nested sorting root also reads the values of the canvas around it, which is
 * therefore prepared before it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a sorting-root canvas draws: its graphics in hierarchy order (stopping at nested canvases that
/// sort themselves), the masks that clip them and the canvas groups that fade them. The lists are rebuilt
/// only when the UI's structure changed; clip rectangles and group values once per frame.
/// </summary>
internal sealed class CanvasContent
{
    /// <summary>
    /// Mask and Group index the lists below; -1 means none in this canvas, and then the outer
    /// canvas's mask or group applies if there is one.
    /// </summary>
    internal readonly record struct Entry(Graphic Graphic, int Mask, int Group);

    readonly record struct MaskEntry(Mask Mask, int Parent);

    readonly record struct GroupEntry(CanvasGroup Group, int Parent);

    readonly List<Entry> entries = new();
    readonly List<MaskEntry> masks = new();
    readonly List<GroupEntry> groups = new();
    Rect[] maskRects = new Rect[4];
    float[] groupAlpha = new float[4];
    bool[] groupBlocks = new bool[4], groupInteractable = new bool[4];
    int builtVersion, preparedFrame = -1;
    Canvas? outer;
    /// <summary>
    /// Indexes into the outer canvas's lists, not these. They stay valid because both contents
    /// rebuild on a change of the same UIGraph.Version.
    /// </summary>
    int outerMask = -1, outerGroup = -1;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Brings lists, clips and group values up to date for the current frame.</summary>
    public void Prepare(Canvas canvas)
    {
        var rebuilt = builtVersion != UIGraph.Version;
        if (rebuilt) Collect(canvas);
        // A rebuild within the same frame still goes on, as the new list indexes no longer match
        // the computed arrays.
        if (!rebuilt && preparedFrame == Time.FrameCount) return;
        preparedFrame = Time.FrameCount;
        if (outer is not null && outer.IsActiveAndEnabled) outer.Content.Prepare(outer);
        ComputeClips(ScreenMapping.Of(canvas.EventCamera));
        ComputeGroups();
    }

    void Collect(Canvas canvas)
    {
        builtVersion = UIGraph.Version;
        entries.Clear();
        masks.Clear();
        groups.Clear();
        outer = null;
        outerMask = outerGroup = -1;
        if (!canvas.IsRootCanvas) FindOuter(canvas);
        Visit(canvas.Transform, canvas, -1, -1);
        for (var i = 0; i < entries.Count; i++) entries[i].Graphic.Depth = i;
    }

    /// <summary>A nested sorting root is still clipped by the masks and faded by the groups above it.</summary>
    void FindOuter(Canvas canvas)
    {
        var root = canvas.ParentCanvas?.SortingRoot;
        if (root is null) return;
        root.Content.Prepare(root);
        // A mask the root did not collect gives -1, so the walk goes on upwards until one is found
        // or the parents run out.
        for (var t = canvas.Transform.Parent; t is not null && outerMask < 0; t = t.Parent)
            if (t.SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true } m) outerMask = root.Content.IndexOf(m);
        for (var t = canvas.Transform; t is not null && outerGroup < 0; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) outerGroup = root.Content.IndexOf(g);
        outer = root;
    }

    int IndexOf(Mask m)
    {
        for (var i = 0; i < masks.Count; i++) if (masks[i].Mask == m) return i;
        return -1;
    }

    int IndexOf(CanvasGroup g)
    {
        for (var i = 0; i < groups.Count; i++) if (groups[i].Group == g) return i;
        return -1;
    }

    /// <summary>
    /// The mask and group indexes come from the ancestors and are passed by value, so changes made
    /// here reach only this object and its subtree.
    /// </summary>
    void Visit(Transform t, Canvas canvas, int mask, int group)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        Mask? ownMask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A nested canvas with its own sorting ends the walk for its subtree, which its
                // own content collects. One without it is walked through like a plain object.
                case Canvas { IsActiveAndEnabled: true } nested when nested != canvas && nested.OverrideSorting:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    // A group that ignores its parents starts a fresh chain at -1. Being set
                    // before the second loop, the group applies to this object's own graphics too.
                    groups.Add(new GroupEntry(g, g.IgnoreParentGroups ? -1 : group));
                    group = groups.Count - 1;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    ownMask = m;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            // A hidden mask graphic gets no entry, so it is neither drawn nor hit; the mask still
            // clips the children.
            if (ownMask is not null && !ownMask.ShowMaskGraphic) { g.Depth = -1; continue; }
            entries.Add(new Entry(g, mask, group));
        }
        // Added after this object's graphics, which therefore carry the parent's mask: a mask
        // clips its children, not itself.
        if (ownMask is not null)
        {
            masks.Add(new MaskEntry(ownMask, mask));
            mask = masks.Count - 1;
        }
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), canvas, mask, group);
    }

    void ComputeClips(in ScreenMapping mapping)
    {
        if (maskRects.Length < masks.Count) maskRects = new Rect[masks.Count * 2];
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < masks.Count; i++)
        {
            var (mask, parentIndex) = masks[i];
            ((RectTransform)mask.Transform).GetWorldCorners(corners);
            var r = UIGeometry.ScreenBounds(corners, mapping);
            var parentClip = parentIndex >= 0 ? maskRects[parentIndex] : OuterClip();
            maskRects[i] = parentClip is { } p ? Rect.Intersect(p, r) : r;
        }
    }

    Rect? OuterClip() => outer is not null && outerMask >= 0 ? outer.Content.maskRects[outerMask] : null;

    /// <summary>
    /// Alpha multiplies down the chain while the flags are and-ed: alpha 0.5 inside a group of 0.5
    /// gives 0.25, and a group that does not block raycasts switches blocking off for those nested
    /// in it, unless they ignore their parents.
    /// </summary>
    void ComputeGroups()
    {
        if (groupAlpha.Length < groups.Count)
        {
            groupAlpha = new float[groups.Count * 2];
            groupBlocks = new bool[groups.Count * 2];
            groupInteractable = new bool[groups.Count * 2];
        }
        var outerContent = outer?.Content;
        for (var i = 0; i < groups.Count; i++)
        {
            var (g, parentIndex) = groups[i];
            float alpha = 1; bool blocks = true, interactable = true;
            if (parentIndex >= 0) { alpha = groupAlpha[parentIndex]; blocks = groupBlocks[parentIndex]; interactable = groupInteractable[parentIndex]; }
            else if (!g.IgnoreParentGroups && outerContent is not null && outerGroup >= 0)
            {
                alpha = outerContent.groupAlpha[outerGroup];
                blocks = outerContent.groupBlocks[outerGroup];
                interactable = outerContent.groupInteractable[outerGroup];
            }
            groupAlpha[i] = alpha * g.Alpha;
            groupBlocks[i] = blocks && g.BlocksRaycasts;
            groupInteractable[i] = interactable && g.Interactable;
        }
    }

    float AlphaOf(in Entry e)
    {
        if (e.Group >= 0) return groupAlpha[e.Group];
        return outer is not null && outerGroup >= 0 ? outer.Content.groupAlpha[outerGroup] : 1f;
    }

    bool BlocksOf(in Entry e)
    {
        if (e.Group >= 0) return groupBlocks[e.Group];
        return outer is null || outerGroup < 0 || outer.Content.groupBlocks[outerGroup];
    }

    Rect? ClipOf(in Entry e) => e.Mask >= 0 ? maskRects[e.Mask] : OuterClip();

    public void Draw(DrawList list, in ScreenMapping mapping)
    {
        var baseDepth = list.ClipDepth;
        // No clipKey equals -2, so the first entry sets its clip. Keys from 0 up are own masks, -3
        // is the outer canvas's clip and -1 is none.
        var current = -2;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var clipKey = e.Mask >= 0 ? e.Mask : outerMask >= 0 && outer is not null ? -3 : -1;
            var clip = ClipOf(e);
            if (clipKey != current)
            {
                // One push is enough, as each rectangle already includes its ancestors' clips.
                // Neighbouring entries under one mask share it: keys 0, 0, 1 make two pushes.
                list.PopClipsTo(baseDepth);
                if (clip is { } c) list.PushClip(c);
                current = clipKey;
            }
            if (!e.Graphic.IsActiveAndEnabled) continue;
            // Items of a long scroll list that lie outside its viewport cost nothing.
            if (clip is { } area && !e.Graphic.MayOverlap(mapping, area)) continue;
            e.Graphic.Draw(list, mapping, AlphaOf(e));
        }
        list.PopClipsTo(baseDepth);
    }

    /// <summary>Adds the raycast targets under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, Camera? eventCamera, bool ignoreReversed, List<Graphic> hits)
    {
        // Later entries draw on top, hence the backward walk; clips and groups are as the last
        // Prepare left them.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !BlocksOf(e)) continue;
            if (ClipOf(e) is { } clip && !clip.Contains(screenPoint)) continue;
            if (ignoreReversed && IsReversed(g, eventCamera)) continue;
            if (g.Raycast(screenPoint, eventCamera)) hits.Add(g);
        }
    }

    static bool IsReversed(Graphic g, Camera? camera)
    {
        // Without a camera the view direction is +Z. A graphic facing (0, 0, -1) then gives -1 and
        // counts as reversed; one seen edge-on gives 0 and does not.
        var facing = camera?.Transform.Forward ?? Vector3.UnitZ;
        return Vector3.Dot(g.Transform.Forward, facing) < 0;
    }

    /// <summary>Whether every canvas group above a graphic lets it be interacted with.</summary>
    public bool GroupsAllowInteraction(Graphic g)
    {
        var i = g.Depth;
        // Depth may be -1 or an index into another canvas's list, so the entry must hold this very
        // graphic; one not listed here counts as interactable.
        if (i < 0 || i >= entries.Count || entries[i].Graphic != g) return true;
        var group = entries[i].Group;
        if (group >= 0) return groupInteractable[group];
        return outer is null || outerGroup < 0 || outer.Content.groupInteractable[outerGroup];
    }
}
