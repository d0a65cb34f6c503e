namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: each enabled camera in depth order clears its viewport as its flags say and
/// draws the items it sees, clipped to its viewport; then the overlay items draw in sorting order.
/// Lists are reused, so building a steady frame allocates nothing.
/// </summary>
public static class RenderPipeline
{
    static readonly List<IRenderItem> items = new();
    static readonly List<IRenderItem> overlays = new();
    static readonly Dictionary<IRenderItem, long> sequence = new(ReferenceEqualityComparer.Instance);
    static readonly List<Camera> cameraOrder = new();
    static readonly List<(IRenderItem Item, float Distance)> pass = new();
    static long nextSequence;
    static RenderContext? sharedContext;

    public static void AddItem(IRenderItem item) => Add(items, item);

    public static void RemoveItem(IRenderItem item) => Remove(items, item);

    /// <summary>Adds an item drawn after every camera, in screen pixels (screen-space canvases).</summary>
    public static void AddOverlay(IRenderItem item) => Add(overlays, item);

    public static void RemoveOverlay(IRenderItem item) => Remove(overlays, item);

    public static void Build(DrawList list)
    {
        list.Reset();
        var context = sharedContext ??= new RenderContext(list);
        context.Begin(list, null);
        cameraOrder.Clear();
        cameraOrder.AddRange(Camera.AllCameras);
        // Insertion sort keeps enable order among equal depths and allocates nothing.
        for (var i = 1; i < cameraOrder.Count; i++)
        {
            var c = cameraOrder[i];
            var j = i - 1;
            while (j >= 0 && cameraOrder[j].Depth > c.Depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
        var first = true;
        foreach (var camera in cameraOrder)
        {
            DrawCamera(camera, context, first);
            first = false;
        }
        context.Begin(list, null);
        pass.Clear();
        foreach (var item in overlays) pass.Add((item, 0f));
        DrawPass(context);
    }

    static void DrawCamera(Camera camera, RenderContext context, bool first)
    {
        var list = context.List;
        var viewport = camera.PixelRect;
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            var background = camera.BackgroundColor.WithAlpha(1f);
            if (first && IsWholeScreen(viewport)) list.ClearColor = background;
            else list.AddRect(viewport, background);
        }
        context.Begin(list, camera);
        pass.Clear();
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        foreach (var item in items)
        {
            if (item.TargetCamera is { } target ? target != camera : !camera.DrawsLayer(item.Layer)) continue;
            pass.Add((item, System.Numerics.Vector3.Dot(item.SortPosition - eye, forward)));
        }
        list.PushClip(viewport);
        DrawPass(context);
        list.PopClip();
    }

    static bool IsWholeScreen(Rect r) => r.X <= 0 && r.Y <= 0 && r.XMax >= Screen.Width && r.YMax >= Screen.Height;

    static void DrawPass(RenderContext context)
    {
        pass.Sort(ComparePassEntries);
        var list = context.List;
        foreach (var (item, _) in pass)
        {
            var depth = list.ClipDepth;
            try { item.Render(context); }
            catch (Exception e) { Log.Exception(e, $"drawing {item}"); }
            // An item that failed half-way (or forgot a PopClip) must not clip what follows.
            list.PopClipsTo(depth);
        }
    }

    static readonly Comparison<(IRenderItem Item, float Distance)> ComparePassEntries = (a, b) =>
    {
        var c = a.Item.SortingLayer.CompareTo(b.Item.SortingLayer);
        if (c != 0) return c;
        c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        if (c != 0) return c;
        return sequence.GetValueOrDefault(a.Item).CompareTo(sequence.GetValueOrDefault(b.Item));
    };

    static void Add(List<IRenderItem> list, IRenderItem item)
    {
        if (sequence.ContainsKey(item)) return;
        sequence[item] = nextSequence++;
        list.Add(item);
    }

    static void Remove(List<IRenderItem> list, IRenderItem item)
    {
        if (sequence.Remove(item)) list.Remove(item);
    }

    internal static void Reset()
    {
        items.Clear();
        overlays.Clear();
        sequence.Clear();
        pass.Clear();
        cameraOrder.Clear();
        Camera.ResetAll();
    }
}
