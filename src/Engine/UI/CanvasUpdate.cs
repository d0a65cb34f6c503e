using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame, run after late update and before drawing: canvas scalers and root canvases
/// follow the screen, dirty layouts are rebuilt, dirty graphics rebuild their meshes, and each sorting
/// root refreshes its drawing order. Installed in the frame loop when the first canvas is enabled.
/// </summary>
internal static class CanvasUpdate
{
    static readonly List<Canvas> canvases = new();
    static readonly List<CanvasScaler> scalers = new();
    static readonly List<Graphic> queue = new();
    static readonly List<Text> texts = new();
    static Vertex[] scratch = new Vertex[256];
    static long sequence;
    static bool installed, running;

    public static IReadOnlyList<Canvas> Canvases => canvases;

    public static long NextSequence() => ++sequence;

    public static void Add(Canvas canvas)
    {
        EnsureInstalled();
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public static void Remove(Canvas canvas) => canvases.Remove(canvas);

    public static void Add(CanvasScaler scaler) { if (!scalers.Contains(scaler)) scalers.Add(scaler); }

    public static void Remove(CanvasScaler scaler) => scalers.Remove(scaler);

    public static void Add(Text text) { if (!texts.Contains(text)) texts.Add(text); }

    public static void Remove(Text text) => texts.Remove(text);

    public static void QueueGraphic(Graphic graphic)
    {
        if (graphic.queued) return;
        graphic.queued = true;
        queue.Add(graphic);
    }

    /// <summary>A reused vertex buffer for converting one graphic's mesh to screen space.</summary>
    public static Vertex[] Scratch(int count)
    {
        if (scratch.Length < count) scratch = new Vertex[Math.Max(count, scratch.Length * 2)];
        return scratch;
    }

    static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        EngineLoop.AddSystem(FramePhase.PreRender, Run);
    }

    public static void Run()
    {
        if (running) return;
        running = true;
        try
        {
            Canvas.RaiseWillRender();
            for (var i = 0; i < scalers.Count; i++) scalers[i].Handle();
            for (var i = 0; i < canvases.Count; i++) canvases[i].DriveRootTransform();
            for (var i = 0; i < texts.Count; i++) texts[i].CheckFontTexture();
            UILayout.RebuildDirty();
            RebuildGraphics();
            for (var i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                c.SyncRegistration();
                if (c.IsSortingRoot) c.Content.Prepare(c);
            }
        }
        finally
        {
            running = false;
        }
    }

    static void RebuildGraphics()
    {
        // A rebuild may dirty further graphics (a text's size feeding a fitter); they join this pass.
        for (var i = 0; i < queue.Count; i++)
        {
            var g = queue[i];
            g.queued = false;
            if (!EngineObject.IsAlive(g) || !g.IsActiveAndEnabled || !g.verticesDirty) continue;
            try { g.Rebuild(); }
            catch (Exception e) { Log.Exception(e, $"rebuilding the mesh of '{g.Name}'"); }
        }
        queue.Clear();
    }

    public static void Reset()
    {
        canvases.Clear();
        scalers.Clear();
        queue.Clear();
        texts.Clear();
        installed = false;
        running = false;
        UILayout.Reset();
        EventSystem.ResetAll();
        Selectable.ResetAll();
        Canvas.ResetEvents();
        RectTransform.ResetEvents();
    }
}
