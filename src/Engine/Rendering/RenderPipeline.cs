namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: first each enabled camera with a target texture, in depth order, into the
/// list of its target; then each window camera in depth order clears its viewport as its flags say and
/// draws the items it sees, clipped to its viewport; then the overlay items draw in sorting order. A
/// window camera with post-render steps (<see cref="IPostRenderEffect"/>) draws into a temporary texture
/// of its viewport's size, which the steps then bring to the screen. Lists are reused, so building a
/// steady frame allocates nothing.
/// </summary>
public static class RenderPipeline
{
    /// <summary>The drawn items and the reused lists of one engine context.</summary>
    internal sealed class State
    {
        public readonly List<IRenderItem> Items = new();
        public readonly List<IRenderItem> Overlays = new();
        public readonly Dictionary<IRenderItem, long> Sequence = new(ReferenceEqualityComparer.Instance);
        public readonly List<Camera> EnabledCameras = new();
        public readonly List<Camera> CameraOrder = new();
        public readonly List<(IRenderItem Item, float Distance)> Pass = new();
        public readonly Comparison<(IRenderItem Item, float Distance)> ComparePassEntries;
        public readonly DrawList Frame = new();
        public long NextSequence;
        public RenderContext? SharedContext;

        /// <summary>The list being built, which copies between textures go into; null between frames.</summary>
        public DrawList? Building;

        /// <summary>Where a copy to the screen lands: the viewport of the camera whose post-render step runs.</summary>
        public Rect? ScreenDestination;

        public State() => ComparePassEntries = (a, b) =>
        {
            var c = a.Item.SortingLayer.CompareTo(b.Item.SortingLayer);
            if (c != 0) return c;
            c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance);
            if (c != 0) return c;
            return Sequence.GetValueOrDefault(a.Item).CompareTo(Sequence.GetValueOrDefault(b.Item));
        };
    }

    public static void AddItem(IRenderItem item) => Add(EngineContext.Current.Rendering.Items, item);

    public static void RemoveItem(IRenderItem item) => Remove(EngineContext.Current.Rendering.Items, item);

    /// <summary>Adds an item drawn after every camera, in screen pixels (screen-space canvases).</summary>
    public static void AddOverlay(IRenderItem item) => Add(EngineContext.Current.Rendering.Overlays, item);

    public static void RemoveOverlay(IRenderItem item) => Remove(EngineContext.Current.Rendering.Overlays, item);

    public static void Build(DrawList list)
    {
        var s = EngineContext.Current.Rendering;
        s.Building = list;
        try { BuildList(s, list); }
        finally { s.Building = null; }
    }

    static void BuildList(State s, DrawList list)
    {
        list.Reset();
        var context = s.SharedContext ??= new RenderContext(list);
        context.Begin(list, null);
        var cameraOrder = s.CameraOrder;
        cameraOrder.Clear();
        cameraOrder.AddRange(s.EnabledCameras);
        // Insertion sort keeps enable order among equal depths and allocates nothing.
        for (var i = 1; i < cameraOrder.Count; i++)
        {
            var c = cameraOrder[i];
            var j = i - 1;
            while (j >= 0 && cameraOrder[j].Depth > c.Depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
        foreach (var camera in cameraOrder)
            if (camera.TargetTexture is { } texture) DrawIntoTarget(s, camera, texture, context, list);
        context.Begin(list, null);
        var first = true;
        foreach (var camera in cameraOrder)
        {
            if (camera.TargetTexture is not null) continue;
            DrawCamera(s, camera, context, first);
            first = false;
        }
        context.Begin(list, null);
        s.Pass.Clear();
        foreach (var item in s.Overlays) s.Pass.Add((item, 0f));
        DrawPass(s, context);
    }

    static void DrawCamera(State s, Camera camera, RenderContext context, bool first)
    {
        var effects = PostRenderCount(camera);
        if (effects > 0)
        {
            DrawCameraThroughEffects(s, camera, context, effects);
            return;
        }
        var list = context.List;
        var viewport = camera.PixelRect;
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            var background = camera.BackgroundColor.WithAlpha(1f);
            if (first && IsWholeScreen(viewport)) list.ClearColor = background;
            else list.AddRect(viewport, background);
        }
        DrawItems(s, camera, context, viewport);
    }

    /// <summary>
    /// A camera with a target texture draws into the target's own list; a solid-colour clear keeps its
    /// alpha there, so a clear to (0, 0, 0, 0) leaves the texture transparent around what it shows.
    /// Post-render steps belong to window cameras and are not run. A destroyed target is drawn into by nobody.
    /// </summary>
    static void DrawIntoTarget(State s, Camera camera, RenderTexture texture, RenderContext context, DrawList frame)
    {
        if (!EngineObject.IsAlive(texture)) return;
        if (!texture.IsCreated()) texture.Create();
        var list = frame.BeginTargetList(texture);
        context.Begin(list, camera);
        var viewport = camera.PixelRect;
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            list.AddRect(viewport, camera.BackgroundColor, blend: BlendMode.Opaque);
        DrawItems(s, camera, context, viewport);
    }

    /// <summary>The camera's picture goes to a temporary texture, then through each step in turn to the screen.</summary>
    static void DrawCameraThroughEffects(State s, Camera camera, RenderContext context, int effects)
    {
        var list = context.List;
        var viewport = camera.PixelRect;
        var width = Math.Max(1, camera.PixelWidth);
        var height = Math.Max(1, camera.PixelHeight);
        var source = RenderTexture.GetTemporary(width, height, 24, RenderTextureFormat.Default);
        list.BeginTarget(source, viewport.Min);
        // A camera that clears no colour draws over nothing in its own texture.
        var background = camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox
            ? camera.BackgroundColor.WithAlpha(1f) : Color.Clear;
        list.AddRect(viewport, background, blend: BlendMode.Opaque);
        DrawItems(s, camera, context, viewport);
        list.EndTarget();

        s.ScreenDestination = viewport;
        var components = camera.SceneObject.Components;
        var done = 0;
        for (var i = 0; i < components.Count && done < effects; i++)
        {
            if (!IsLiveEffect(components[i], out var effect)) continue;
            done++;
            var destination = done == effects ? null : RenderTexture.GetTemporary(width, height, 0, RenderTextureFormat.Default);
            try { effect.OnRenderImage(source, destination); }
            catch (Exception e) { Log.Exception(e, $"post-render step {components[i].GetType().Name} of camera '{camera.Name}'"); }
            list.PopClipsTo(0);
            RenderTexture.ReleaseTemporary(source);
            if (destination is not null) source = destination;
        }
        s.ScreenDestination = null;
    }

    static int PostRenderCount(Camera camera)
    {
        var components = camera.SceneObject.Components;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
            if (IsLiveEffect(components[i], out _)) count++;
        return count;
    }

    static bool IsLiveEffect(Component component, out IPostRenderEffect effect)
    {
        effect = (component as IPostRenderEffect)!;
        return effect is not null && !component.IsDestroyed && (component is not Behaviour b || b.IsActiveAndEnabled);
    }

    static void DrawItems(State s, Camera camera, RenderContext context, Rect viewport)
    {
        var list = context.List;
        context.Begin(list, camera);
        var pass = s.Pass;
        pass.Clear();
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        foreach (var item in s.Items)
        {
            if (item.TargetCamera is { } target ? target != camera : !camera.DrawsLayer(item.Layer)) continue;
            pass.Add((item, System.Numerics.Vector3.Dot(item.SortPosition - eye, forward)));
        }
        list.PushClip(viewport);
        DrawPass(s, context);
        list.PopClip();
    }

    static bool IsWholeScreen(Rect r) => r.X <= 0 && r.Y <= 0 && r.XMax >= Screen.Width && r.YMax >= Screen.Height;

    static void DrawPass(State s, RenderContext context)
    {
        s.Pass.Sort(s.ComparePassEntries);
        var list = context.List;
        foreach (var (item, _) in s.Pass)
        {
            var depth = list.ClipDepth;
            try { item.Render(context); }
            catch (Exception e) { Log.Exception(e, $"drawing {item}"); }
            // An item that failed half-way (or forgot a PopClip) must not clip what follows.
            list.PopClipsTo(depth);
        }
    }

    static void Add(List<IRenderItem> list, IRenderItem item)
    {
        var s = EngineContext.Current.Rendering;
        if (s.Sequence.ContainsKey(item)) return;
        s.Sequence[item] = s.NextSequence++;
        list.Add(item);
    }

    static void Remove(List<IRenderItem> list, IRenderItem item)
    {
        if (EngineContext.Current.Rendering.Sequence.Remove(item)) list.Remove(item);
    }
}
