namespace Engine.UI;

/// <summary>
/// Schedules and runs layout rebuilds. Marking a rect finds its layout root (the topmost parent of a chain
/// of layout groups); once per frame every dirty root is rebuilt: sizes are gathered bottom-up and set
/// top-down, the horizontal axis first, then the vertical.
/// </summary>
public static class UILayout
{
    /// <summary>The layout roots waiting for a rebuild in one engine context.</summary>
    internal sealed class State
    {
        public readonly List<RectTransform> dirty = new();
        public readonly List<RectTransform> running = new();
        public bool IsRebuilding;
    }

    static State S => EngineContext.Current.Layout;

    /// <summary>True while a rebuild runs; rect changes made by it do not schedule another.</summary>
    public static bool IsRebuilding { get => S.IsRebuilding; private set => S.IsRebuilding = value; }

    public static void MarkForRebuild(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        var root = rect;
        for (var parent = rect.Parent as RectTransform; parent is not null && HasLiveGroup(parent); parent = parent.Parent as RectTransform)
            root = parent;
        if (root == rect && !HasLiveController(root)) return;
        if (!S.dirty.Contains(root)) S.dirty.Add(root);
    }

    /// <summary>Lays out <paramref name="rect"/> and everything it controls now.</summary>
    public static void RebuildImmediate(RectTransform rect)
    {
        var was = IsRebuilding;
        IsRebuilding = true;
        try { Rebuild(rect); }
        finally { IsRebuilding = was; }
    }

    internal static void RebuildDirty()
    {
        var s = S;
        if (s.dirty.Count == 0) return;
        var running = s.running;
        running.Clear();
        running.AddRange(s.dirty);
        s.dirty.Clear();
        // Outer roots first, so inner ones see their final sizes.
        running.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        s.IsRebuilding = true;
        try
        {
            foreach (var rect in running)
            {
                if (rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy) continue;
                try { Rebuild(rect); }
                catch (Exception e) { Log.Exception(e, $"laying out '{rect.Name}'"); }
            }
        }
        finally
        {
            s.IsRebuilding = false;
            running.Clear();
        }
    }

    static void Rebuild(RectTransform rect)
    {
        Calculate(rect, 0);
        Control(rect, 0);
        Calculate(rect, 1);
        Control(rect, 1);
    }

    static void Calculate(RectTransform rect, int axis)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        var hasElements = false;
        for (var i = 0; i < components.Count && !hasElements; i++)
            hasElements = components[i] is ILayoutElement && LayoutUtility.IsLive(components[i]);
        if (!hasElements && !HasLiveGroup(rect)) return;
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, axis);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutUtility.IsLive(components[i])) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    static void Control(RectTransform rect, int axis)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy || !HasLiveController(rect)) return;
        var components = obj.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !LayoutUtility.IsLive(components[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, axis);
    }

    static bool HasLiveGroup(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && LayoutUtility.IsLive(components[i])) return true;
        return false;
    }

    static bool HasLiveController(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && LayoutUtility.IsLive(components[i])) return true;
        return false;
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
