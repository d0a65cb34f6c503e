using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame, run after late update and before drawing: canvas scalers and root canvases
/// follow the screen, dirty layouts are rebuilt, dirty graphics rebuild their meshes, and each sorting
/// root refreshes its drawing order. Installed in the frame loop when the first canvas is enabled.
/// </summary>
internal static class CanvasUpdate
{
    /// <summary>The canvases, scalers, texts and queued graphics of one engine context.</summary>
    internal sealed class State
    {
        public readonly List<Canvas> canvases = new();
        public readonly List<CanvasScaler> scalers = new();
        public readonly List<Graphic> queue = new();
        public readonly List<Text> texts = new();
        public long sequence;
        public bool installed, running;
        public int graphVersion = 1;
    }

    static State S => EngineContext.Current.Canvases;

    public static IReadOnlyList<Canvas> Canvases => S.canvases;

    public static long NextSequence() => ++S.sequence;

    public static void Add(Canvas canvas)
    {
        EnsureInstalled();
        if (!S.canvases.Contains(canvas)) S.canvases.Add(canvas);
    }

    public static void Remove(Canvas canvas) => S.canvases.Remove(canvas);

    public static void Add(CanvasScaler scaler) { if (!S.scalers.Contains(scaler)) S.scalers.Add(scaler); }

    public static void Remove(CanvasScaler scaler) => S.scalers.Remove(scaler);

    public static void Add(Text text) { if (!S.texts.Contains(text)) S.texts.Add(text); }

    public static void Remove(Text text) => S.texts.Remove(text);

    public static void QueueGraphic(Graphic graphic)
    {
        if (graphic.queued) return;
        graphic.queued = true;
        S.queue.Add(graphic);
    }

    static void EnsureInstalled()
    {
        var s = S;
        if (s.installed) return;
        s.installed = true;
        EngineLoop.AddSystem(FramePhase.PreRender, Run);
    }

    public static void Run()
    {
        var s = S;
        if (s.running) return;
        s.running = true;
        try
        {
            Canvas.RaiseWillRender();
            for (var i = 0; i < s.scalers.Count; i++) s.scalers[i].Handle();
            for (var i = 0; i < s.canvases.Count; i++) s.canvases[i].DriveRootTransform();
            for (var i = 0; i < s.texts.Count; i++) s.texts[i].CheckFontTexture();
            UILayout.RebuildDirty();
            RebuildGraphics(s.queue);
            for (var i = 0; i < s.canvases.Count; i++)
            {
                var c = s.canvases[i];
                c.SyncRegistration();
                if (c.IsSortingRoot) c.Content.Prepare(c);
            }
        }
        finally
        {
            s.running = false;
        }
    }

    static void RebuildGraphics(List<Graphic> queue)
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
}
