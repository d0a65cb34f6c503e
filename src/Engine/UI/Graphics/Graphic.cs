using System.Collections;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a mesh in its rect transform's local space, rebuilt only when marked dirty
/// (its colour is baked in), drawn in hierarchy order with a texture and a material's blend mode, and
/// hit-tested by the event system when it is a raycast target.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    /// <summary>The mesh builder the graphics of one engine context share while they rebuild.</summary>
    sealed class State
    {
        public readonly MeshBuilder sharedBuilder = new();
    }

    static State S => EngineContext.Current.Slot<State>();

    [Serialized] Color color = Color.White;
    [Serialized] Material? material;
    [Serialized] bool raycastTarget = true;

    UIVertex[] meshVertices = [];
    int[] meshIndices = [];
    int vertexCount, indexCount, secondIndexStart, meshVersion;
    bool indicesInRange, quads;
    // The mesh mapped to the screen and coloured, and what it was made from; see ScreenVertices. A mesh
    // of quads (rectangles, glyphs) is drawn without reading indices; other indices are copied beside the
    // vertices, so a steady frame reads from one place rather than from among the arrays a rebuild leaves
    // (a text's layout data lies between its mesh arrays).
    Vertex[] screenVertices = [];
    int[] screenIndices = [];
    Matrix4x4 keptMapping;
    Color keptMultiply;
    int keptMesh = -1;
    bool keptSecond;
    Color tint = Color.White;
    TaskHandle? fade;
    Canvas? canvas;
    int canvasVersion;
    internal bool verticesDirty = true, queued;

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; SetVerticesDirty(); } }
    }

    /// <summary>The material drawn with; its colour multiplies the graphic's and its shader picks the blend mode.</summary>
    public virtual Material? Material
    {
        get => material;
        set { if (material != value) { material = value; SetMaterialDirty(); } }
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The texture drawn; null draws plain white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>
    /// A second texture (the emoji pictures of a text): triangles whose first vertex carries second texture
    /// coordinates (<see cref="UIVertex.Uv1"/> not zero) are drawn from it, in a batch after the others.
    /// </summary>
    public virtual Texture? SecondTexture => null;

    /// <summary>A colour applied at draw time on top of the mesh's (cross-fades of selectables use it).</summary>
    public Color TintColor => tint;

    /// <summary>The nearest enabled canvas in the parents, the object itself included.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (canvasVersion != UIGraph.Version || canvas is { IsActiveAndEnabled: false })
            {
                canvas = Canvas.Nearest(Transform);
                canvasVersion = UIGraph.Version;
            }
            return canvas;
        }
    }

    /// <summary>The place in the drawing order of its canvas, or -1 when it is not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Screen pixels per layout unit of the canvas the graphic is on.</summary>
    protected float CanvasScaleFactor => Canvas?.ScaleFactor ?? 1f;

    public int VertexCount => vertexCount;

    /// <summary>The mesh built last (local space).</summary>
    public ReadOnlySpan<UIVertex> MeshVertices => meshVertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> MeshIndices => meshIndices.AsSpan(0, indexCount);

    public event Action? DirtyVertices;
    public event Action? DirtyLayout;
    public event Action? DirtyMaterial;

    // ---- dirtiness ----

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        if (IsActiveAndEnabled) CanvasUpdate.QueueGraphic(this);
        DirtyVertices?.Invoke();
    }

    /// <summary>The graphic's layout sizes may have changed: its parent groups lay out again, as far up as that reaches.</summary>
    public virtual void SetLayoutDirty()
    {
        if (Transform is RectTransform rt && IsActiveAndEnabled) UILayout.MarkSizesChanged(rt);
        DirtyLayout?.Invoke();
    }

    public virtual void SetMaterialDirty() => DirtyMaterial?.Invoke();

    /// <summary>Rebuilds the mesh now: <see cref="OnPopulateMesh"/>, then every mesh modifier on the object.</summary>
    public virtual void Rebuild()
    {
        verticesDirty = false;
        if (Transform is not UI.RectTransform) return;
        var mesh = S.sharedBuilder;
        mesh.Clear();
        OnPopulateMesh(mesh);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier m && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) m.ModifyMesh(mesh);
        Store(mesh);
    }

    void Store(MeshBuilder mesh)
    {
        vertexCount = mesh.CurrentVertCount;
        indexCount = mesh.CurrentIndexCount;
        if (meshVertices.Length < vertexCount) meshVertices = new UIVertex[Math.Max(vertexCount, meshVertices.Length * 2)];
        if (meshIndices.Length < indexCount) meshIndices = new int[Math.Max(indexCount, meshIndices.Length * 2)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertexCount; i++)
        {
            var v = mesh.Vertices[i];
            meshVertices[i] = v;
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }
        if (SecondTexture is null)
        {
            for (var i = 0; i < indexCount; i++) meshIndices[i] = mesh.Indices[i];
            secondIndexStart = indexCount;
        }
        else secondIndexStart = CopyTrianglesSecondTextureLast(mesh);
        MeshBounds = vertexCount == 0 ? default : Rect.MinMax(min.X, min.Y, max.X, max.Y);
        indicesInRange = true;
        foreach (var index in meshIndices.AsSpan(0, indexCount))
            if ((uint)index >= (uint)vertexCount) indicesInRange = false;
        quads = AreQuads(meshIndices.AsSpan(0, indexCount), vertexCount);
        meshVersion++;
    }

    /// <summary>Whether the indices are quads of four vertices each in order, as rectangles and glyphs are built.</summary>
    static bool AreQuads(ReadOnlySpan<int> indices, int vertexCount)
    {
        if (vertexCount % 4 != 0 || indices.Length != vertexCount / 4 * 6) return false;
        for (int i = 0, b = 0; i < indices.Length; i += 6, b += 4)
            if (indices[i] != b || indices[i + 1] != b + 1 || indices[i + 2] != b + 2
                || indices[i + 3] != b + 2 || indices[i + 4] != b + 3 || indices[i + 5] != b) return false;
        return true;
    }

    /// <summary>Stores the triangles of the main texture, then those drawn from the second; returns where those begin.</summary>
    int CopyTrianglesSecondTextureLast(MeshBuilder mesh)
    {
        int n = 0, start = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            start = n;
            for (var t = 0; t < indexCount; t += 3)
            {
                if ((mesh.Vertices[mesh.Indices[t]].Uv1 != Vector2.Zero) != (pass == 1)) continue;
                for (var k = 0; k < 3; k++) meshIndices[n++] = mesh.Indices[t + k];
            }
        }
        return start;
    }

    /// <summary>The box around the mesh built last, in local space.</summary>
    public Rect MeshBounds { get; private set; }

    /// <summary>Whether the mesh, mapped to the screen, can touch <paramref name="clip"/>.</summary>
    internal bool MayOverlap(in ScreenMapping toScreen, Rect clip)
    {
        if (vertexCount == 0) return false;
        var b = MeshBounds;
        var m = toScreen.For(Transform);
        var p0 = m.Map(new Vector3(b.XMin, b.YMin, 0));
        var p1 = m.Map(new Vector3(b.XMax, b.YMin, 0));
        var p2 = m.Map(new Vector3(b.XMax, b.YMax, 0));
        var p3 = m.Map(new Vector3(b.XMin, b.YMax, 0));
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return max.X >= clip.XMin && min.X <= clip.XMax && max.Y >= clip.YMin && min.Y <= clip.YMax;
    }

    /// <summary>Fills the mesh; the default is the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddRect(r.XMin, r.YMin, r.XMax, r.YMax, color, Vector2.Zero, Vector2.One);
    }

    // ---- hit testing ----

    /// <summary>Whether a screen point hits this graphic: inside its rectangle and accepted by every hit filter on the object.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local)) return false;
        if (!RectTransform.Rect.Contains(local)) return false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IHitTestFilter filter) continue;
            if (components[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            if (!filter.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
        }
        return true;
    }

    // ---- colour fades ----

    /// <summary>Fades the draw-time tint to <paramref name="target"/> (its alpha too when <paramref name="useAlpha"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var goal = new Color(useRgb ? target.R : tint.R, useRgb ? target.G : tint.G, useRgb ? target.B : tint.B, useAlpha ? target.A : tint.A);
        StartFade(goal, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(tint.WithAlpha(alpha), duration, ignoreTimeScale);

    void StartFade(Color goal, float duration, bool ignoreTimeScale)
    {
        if (fade is not null) StopCoroutine(fade);
        fade = null;
        if (duration <= 0 || !IsActiveAndEnabled) { tint = goal; return; }
        fade = StartCoroutine(Fade(tint, goal, duration, ignoreTimeScale));
    }

    IEnumerator Fade(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        for (var t = 0f; t < duration; t += ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime)
        {
            tint = Color.Lerp(from, to, t / duration);
            yield return null;
        }
        tint = to;
        fade = null;
    }

    // ---- sizes ----

    /// <summary>Makes the rectangle the content's natural size (images take their sprite's).</summary>
    public virtual void SetNativeSize() { }

    public Vector2 PixelAdjustPoint(Vector2 point)
    {
        var ppu = CanvasScaleFactor;
        return ppu <= 0 ? point : new Vector2(MathF.Round(point.X * ppu) / ppu, MathF.Round(point.Y * ppu) / ppu);
    }

    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    // ---- drawing ----

    /// <summary>Adds the mesh to the frame through <paramref name="toScreen"/>, multiplied by <paramref name="alpha"/>.</summary>
    internal void Draw(DrawList list, in ScreenMapping toScreen, float alpha)
    {
        if (indexCount == 0) return;
        var mat = Material;
        var multiply = tint * (mat?.Color ?? Color.White);
        multiply.A *= alpha;
        if (multiply.A <= 0) return;
        var second = secondIndexStart < indexCount ? SecondTexture : null;
        var vertices = ScreenVertices(toScreen.For(Transform), multiply, second is not null);
        var blend = BlendModes.Of(mat);
        if (second is null)
        {
            if (quads) list.AddQuads(MainTexture, blend, vertices);
            else AddTriangles(list, MainTexture, blend, vertices, screenIndices.AsSpan(0, indexCount));
            return;
        }
        AddTriangles(list, MainTexture, blend, vertices, screenIndices.AsSpan(0, secondIndexStart));
        AddTriangles(list, second, blend, vertices, screenIndices.AsSpan(secondIndexStart, indexCount - secondIndexStart));
    }

    void AddTriangles(DrawList list, Texture? texture, BlendMode blend, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indicesInRange) list.AddTrianglesInRange(texture, blend, vertices, indices);
        else list.AddTriangles(texture, blend, vertices, indices);
    }

    /// <summary>
    /// The mesh in screen pixels with the draw-time colour applied, kept from frame to frame until the mesh,
    /// its mapping to the screen (transform, canvas, camera) or the colour changes. A perspective camera's
    /// mapping is not a matrix, so under one the vertices are mapped every frame.
    /// </summary>
    ReadOnlySpan<Vertex> ScreenVertices(in ScreenMapping.LocalMapping mapping, Color multiply, bool second)
    {
        if (keptMesh == meshVersion && !mapping.IsPerspective && keptMapping == mapping.Matrix && keptMultiply == multiply && keptSecond == second)
            return screenVertices.AsSpan(0, vertexCount);
        if (screenVertices.Length < vertexCount) screenVertices = new Vertex[meshVertices.Length];
        if (!quads || second)
        {
            if (screenIndices.Length < indexCount) screenIndices = new int[meshIndices.Length];
            meshIndices.AsSpan(0, indexCount).CopyTo(screenIndices);
        }
        for (var i = 0; i < vertexCount; i++)
        {
            ref readonly var v = ref meshVertices[i];
            // The second set counts up from the texture's bottom, as atlas tables give their pictures.
            var uv = second && v.Uv1 != Vector2.Zero ? new Vector2(v.Uv1.X, 1 - v.Uv1.Y) : v.Uv0;
            screenVertices[i] = new Vertex(mapping.Map(v.Position), uv, v.Color * multiply);
        }
        (keptMesh, keptMapping, keptMultiply, keptSecond) = (mapping.IsPerspective ? -1 : meshVersion, mapping.Matrix, multiply, second);
        return screenVertices.AsSpan(0, vertexCount);
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        UIGraph.StructureChanged();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        UIGraph.StructureChanged();
        if (Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
        fade = null;
    }

    protected override void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
        if (!UILayout.IsRebuilding) SetLayoutDirty();
    }

    protected override void OnTransformParentChanged() => SetAllDirty();
}
