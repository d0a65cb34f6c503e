using System.Numerics;

namespace Engine.UI;

public static partial class UILayout
{
    /// <summary>
    /// Schedules the narrow layout of an element whose own layout sizes may have changed (a text's words,
    /// a graphic's rectangle): it and its parent groups are laid out one level at a time, up to the first
    /// group whose sizes stay the same. Whole rebuilds of the same frame cover it.
    /// </summary>
    public static void MarkSizesChanged(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        var s = S;
        if (!s.changed.Contains(rect)) s.changed.Add(rect);
    }

    static void RebuildChanged(State s)
    {
        if (s.changed.Count == 0)
        {
            s.running.Clear();
            return;
        }
        var changed = s.changedRunning;
        changed.Clear();
        changed.AddRange(s.changed);
        s.changed.Clear();
        s.IsRebuilding = true;
        try
        {
            foreach (var rect in changed)
            {
                if (rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy || UnderRebuiltRoot(rect, s.running)) continue;
                try { RebuildNarrow(s, rect); }
                catch (Exception e) { Log.Exception(e, $"laying out '{rect.Name}'"); }
            }
        }
        finally
        {
            s.IsRebuilding = false;
            s.running.Clear();
            changed.Clear();
        }
    }

    static bool UnderRebuiltRoot(RectTransform rect, List<RectTransform> roots)
    {
        if (roots.Count == 0) return false;
        for (Transform? t = rect; t is not null; t = t.Parent)
            if (t is RectTransform r && roots.Contains(r)) return true;
        return false;
    }

    /// <summary>
    /// Lays out the changed element's own subtree when it controls one, then its parent group, and goes on
    /// up while the group just laid out reports other sizes than before.
    /// </summary>
    static void RebuildNarrow(State s, RectTransform rect)
    {
        if (rect.LayoutParts.HasLiveController) Rebuild(rect);
        var child = rect;
        while (child.Parent is RectTransform group && group.SceneObject.ActiveInHierarchy && group.LayoutParts.HasLiveGroup)
        {
            var before = Sizes(group);
            // Above the first level the child is a group just laid out: it needs more only if resized.
            RelayoutGroup(s, group, child == rect ? child : null);
            if (Sizes(group) == before) return;
            child = group;
        }
    }

    /// <summary>
    /// One group's layout after one child's sizes changed, the other children's being as they were: the
    /// child whose words changed (<paramref name="changed"/>, null when its sizes are already worked out)
    /// and every child the group resizes are laid out through their whole subtrees, the others keep
    /// theirs. Horizontal first, then vertical, as a whole rebuild does.
    /// </summary>
    static void RelayoutGroup(State s, RectTransform group, RectTransform? changed)
    {
        var relaid = s.relaid;
        relaid.Clear();
        s.relaidSet.Clear();
        if (changed is not null)
        {
            relaid.Add(changed);
            s.relaidSet.Add(changed);
            Calculate(changed, 0);
        }
        var parts = group.LayoutParts;
        parts.CalculateInput(0);
        KeepChildSizes(s, group);
        parts.SetLayout(0);
        AddResized(s, group);
        foreach (var child in relaid) Control(child, 0);
        // Vertical sizes follow from widths: only children with a new width (or new words) need them again.
        foreach (var child in relaid) Calculate(child, 1);
        parts.CalculateInput(1);
        KeepChildSizes(s, group);
        parts.SetLayout(1);
        AddResized(s, group);
        foreach (var child in relaid) Control(child, 1);
        relaid.Clear();
        s.relaidSet.Clear();
    }

    static void KeepChildSizes(State s, RectTransform group)
    {
        s.childSizes.Clear();
        for (var i = 0; i < group.ChildCount; i++)
            s.childSizes.Add(group.GetChild(i) is RectTransform r ? r.Rect.Size : default);
    }

    /// <summary>Adds the children whose rectangle the group's layout resized, each once.</summary>
    static void AddResized(State s, RectTransform group)
    {
        for (var i = 0; i < group.ChildCount && i < s.childSizes.Count; i++)
            if (group.GetChild(i) is RectTransform r && r.Rect.Size != s.childSizes[i] && s.relaidSet.Add(r))
                s.relaid.Add(r);
    }

    /// <summary>The sizes a group's parent lays it out by: min, preferred and flexible on both axes.</summary>
    static (Vector3 Width, Vector3 Height) Sizes(RectTransform rect) => (
        new Vector3(LayoutUtility.GetMinWidth(rect), LayoutUtility.GetPreferredWidth(rect), LayoutUtility.GetFlexibleWidth(rect)),
        new Vector3(LayoutUtility.GetMinHeight(rect), LayoutUtility.GetPreferredHeight(rect), LayoutUtility.GetFlexibleHeight(rect)));
}
