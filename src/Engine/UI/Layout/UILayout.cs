using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Schedules and runs layout rebuilds. Marking a rect finds its layout root (the topmost parent of a chain
/// of layout groups); once per frame every dirty root is rebuilt: sizes are gathered bottom-up and set
/// top-down, the horizontal axis first, then the vertical. An element whose own sizes changed (a text
/// given new words) is laid out narrowly instead: its parent groups, one level at a time, up to the first
/// whose sizes stay the same (see UILayout.Narrow.cs).
/// </summary>
public static partial class UILayout
{
    /// <summary>The layout roots waiting for a rebuild in one engine context.</summary>
    internal sealed class State
    {
        public readonly List<RectTransform> dirty = new();
        public readonly List<RectTransform> running = new();
        public readonly List<RectTransform> changed = new();
        public readonly List<RectTransform> changedRunning = new();
        public readonly List<Vector2> childSizes = new();
        public readonly List<RectTransform> relaid = new();
        public readonly HashSet<RectTransform> relaidSet = new();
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
        RebuildRoots(s);
        RebuildChanged(s);
    }

    static void RebuildRoots(State s)
    {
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
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var parts = rect.LayoutParts;
        if (!parts.HasLiveElement && !parts.HasLiveGroup) return;
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, axis);
        parts.CalculateInput(axis);
    }

    static void Control(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy || !HasLiveController(rect)) return;
        rect.LayoutParts.SetLayout(axis);
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, axis);
    }

    static bool HasLiveGroup(RectTransform rect) => rect.LayoutParts.HasLiveGroup;

    static bool HasLiveController(RectTransform rect) => rect.LayoutParts.HasLiveController;

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
