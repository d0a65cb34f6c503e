using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Everything one frame draws, in order: indexed triangles in batches that share a texture, blend mode,
/// clip rectangle and target (the screen or a render texture). Consecutive additions with the same state
/// join one batch; a copy through a material pass is a batch of its own. What cameras with a target
/// texture see goes into one list per target (<see cref="TargetLists"/>), drawn before this one. The
/// buffers and lists grow as needed and are reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawList[] targetLists = [];
    int targetListCount;
    Vertex[] vertices = new Vertex[1024];
    int[] indices = new int[1536];
    DrawBatch[] batches = new DrawBatch[64];
    Rect[] clips = new Rect[8];
    ShaderParameter[] parameters = new ShaderParameter[8];
    int vertexCount, indexCount, batchCount, clipDepth, parameterCount;
    RenderTexture? target;
    Vector2 origin;

    /// <summary>The colour the frame starts from.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>Indices into <see cref="Vertices"/>, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public ReadOnlySpan<DrawBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The material parameters of every copy through a material pass.</summary>
    public ReadOnlySpan<ShaderParameter> Parameters => parameters.AsSpan(0, parameterCount);

    /// <summary>The parameters <paramref name="batch"/> draws with.</summary>
    public ReadOnlySpan<ShaderParameter> ParametersOf(in DrawBatch batch) => parameters.AsSpan(batch.FirstParameter, batch.ParameterCount);

    /// <summary>The render texture what follows draws into; null for the screen.</summary>
    public RenderTexture? Target => target;

    /// <summary>The lists of the frame's target textures, in the order their first camera drew; each draws wholly into its texture.</summary>
    public ReadOnlySpan<DrawList> TargetLists => targetLists.AsSpan(0, targetListCount);

    /// <summary>The list that drew into <paramref name="texture"/> this frame, or null.</summary>
    public DrawList? TargetListOf(RenderTexture texture)
    {
        foreach (var list in TargetLists)
            if (ReferenceEquals(list.target, texture)) return list;
        return null;
    }

    /// <summary>The list of <paramref name="texture"/> for this frame: the one already begun, else an emptied one drawing into it.</summary>
    internal DrawList BeginTargetList(RenderTexture texture)
    {
        if (TargetListOf(texture) is { } begun) return begun;
        if (targetListCount == targetLists.Length) Array.Resize(ref targetLists, Math.Max(4, targetListCount * 2));
        var list = targetLists[targetListCount] ??= new DrawList();
        targetListCount++;
        list.Reset();
        list.BeginTarget(texture, Vector2.Zero);
        return list;
    }

    public int TriangleCount => indexCount / 3;

    /// <summary>True while a clip rectangle is pushed.</summary>
    public bool IsClipped => clipDepth > 0;

    /// <summary>The clip rectangle in force (the intersection of every pushed one).</summary>
    public Rect CurrentClip => clipDepth > 0 ? clips[clipDepth - 1] : default;

    /// <summary>Empties the list for a new frame; the buffers are kept.</summary>
    public void Reset()
    {
        vertexCount = indexCount = batchCount = clipDepth = parameterCount = targetListCount = 0;
        ClearColor = Color.Black;
        target = null;
        origin = Vector2.Zero;
    }

    /// <summary>
    /// Draws what follows into <paramref name="texture"/> until <see cref="EndTarget"/>: screen positions
    /// (and clips) are moved by −<paramref name="screenOrigin"/>, the screen point that lands on the texture's corner.
    /// </summary>
    public void BeginTarget(RenderTexture texture, Vector2 screenOrigin)
    {
        target = texture ?? throw new ArgumentNullException(nameof(texture));
        origin = screenOrigin;
    }

    /// <summary>Draws what follows on the screen again.</summary>
    public void EndTarget()
    {
        target = null;
        origin = Vector2.Zero;
    }

    /// <summary>
    /// Copies <paramref name="source"/> over <paramref name="rect"/> of <paramref name="destination"/> (null: the
    /// screen), plainly or through <paramref name="pass"/> of <paramref name="material"/> with its float
    /// parameters as they are now. Copies replace what they cover and ignore clips.
    /// </summary>
    public void AddBlit(Texture source, RenderTexture? destination, Rect rect, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        var firstParameter = parameterCount;
        material?.CopyFloats(this);
        EnsureVertices(4);
        EnsureIndices(6);
        var b = vertexCount;
        var white = new Color32(255, 255, 255, 255);
        vertices[b] = new Vertex(new Vector2(rect.XMin, rect.YMin), new Vector2(0, 1), white);
        vertices[b + 1] = new Vertex(new Vector2(rect.XMax, rect.YMin), new Vector2(1, 1), white);
        vertices[b + 2] = new Vertex(new Vector2(rect.XMax, rect.YMax), new Vector2(1, 0), white);
        vertices[b + 3] = new Vertex(new Vector2(rect.XMin, rect.YMax), new Vector2(0, 0), white);
        vertexCount += 4;
        var i = indexCount;
        indices[i] = b; indices[i + 1] = b + 1; indices[i + 2] = b + 2;
        indices[i + 3] = b + 2; indices[i + 4] = b + 3; indices[i + 5] = b;
        var blend = material is null || material.Shader.Mode == ShaderMode.Opaque ? BlendMode.Opaque : BlendModes.Of(material);
        if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
        batches[batchCount++] = new DrawBatch(source, blend, false, default, indexCount, 6)
        {
            Target = destination,
            Material = material,
            Pass = pass,
            FirstParameter = firstParameter,
            ParameterCount = parameterCount - firstParameter,
        };
        indexCount += 6;
    }

    internal void AddParameter(string name, float value)
    {
        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameterCount * 2);
        parameters[parameterCount++] = new ShaderParameter(name, value);
    }

    /// <summary>Clips what follows to <paramref name="screenRect"/> (intersected with the current clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        screenRect = new Rect(screenRect.X - origin.X, screenRect.Y - origin.Y, screenRect.Width, screenRect.Height);
        var clip = clipDepth > 0 ? Rect.Intersect(clips[clipDepth - 1], screenRect) : screenRect;
        if (clipDepth == clips.Length) Array.Resize(ref clips, clipDepth * 2);
        clips[clipDepth++] = clip;
    }

    /// <summary>How many clip rectangles are pushed.</summary>
    public int ClipDepth => clipDepth;

    /// <summary>Pops clip rectangles until <paramref name="depth"/> are left.</summary>
    public void PopClipsTo(int depth) => clipDepth = Math.Clamp(depth, 0, clipDepth);

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        clipDepth--;
    }

    /// <summary>Adds triangles; <paramref name="triangleIndices"/> index into <paramref name="triangleVertices"/>.</summary>
    public void AddTriangles(Texture? texture, BlendMode blend, ReadOnlySpan<Vertex> triangleVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"{triangleIndices.Length} indices do not make whole triangles", nameof(triangleIndices));
        foreach (var index in triangleIndices)
            if ((uint)index >= (uint)triangleVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, $"index outside the {triangleVertices.Length} vertices given");
        AddTrianglesInRange(texture, blend, triangleVertices, triangleIndices);
    }

    /// <summary>The same, for indices the caller has checked against its vertices once (a mesh kept from frame to frame).</summary>
    internal void AddTrianglesInRange(Texture? texture, BlendMode blend, ReadOnlySpan<Vertex> triangleVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length == 0 || ClippedAway()) return;
        var baseVertex = AppendVertices(triangleVertices);
        EnsureIndices(triangleIndices.Length);
        for (var i = 0; i < triangleIndices.Length; i++) indices[indexCount + i] = baseVertex + triangleIndices[i];
        AddToBatch(texture, blend, triangleIndices.Length);
        indexCount += triangleIndices.Length;
    }

    /// <summary>
    /// Adds quads of four vertices each, given in order around the quad (two triangles: 0-1-2 and 2-3-0);
    /// their indices follow from that order, so none are read.
    /// </summary>
    internal void AddQuads(Texture? texture, BlendMode blend, ReadOnlySpan<Vertex> quadVertices)
    {
        var quads = quadVertices.Length / 4;
        if (quads == 0 || ClippedAway()) return;
        var b = AppendVertices(quadVertices[..(quads * 4)]);
        EnsureIndices(quads * 6);
        for (int q = 0, i = indexCount; q < quads; q++, i += 6, b += 4)
        {
            indices[i] = b; indices[i + 1] = b + 1; indices[i + 2] = b + 2;
            indices[i + 3] = b + 2; indices[i + 4] = b + 3; indices[i + 5] = b;
        }
        AddToBatch(texture, blend, quads * 6);
        indexCount += quads * 6;
    }

    /// <summary>Copies vertices to the end of the list, moved into the target's space; returns the first one's index.</summary>
    int AppendVertices(ReadOnlySpan<Vertex> more)
    {
        var first = vertexCount;
        EnsureVertices(more.Length);
        more.CopyTo(vertices.AsSpan(first));
        if (origin != Vector2.Zero)
            for (var v = first; v < first + more.Length; v++) vertices[v].Position -= origin;
        vertexCount += more.Length;
        return first;
    }

    /// <summary>Adds a quad given by its corners in order around it (two triangles: 0-1-2 and 2-3-0).</summary>
    public void AddQuad(Texture? texture, BlendMode blend, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3) =>
        AddQuads(texture, blend, [v0, v1, v2, v3]);

    /// <summary>Adds an axis-aligned rectangle in screen pixels; <paramref name="uv"/> defaults to the whole texture.</summary>
    public void AddRect(Rect screenRect, Color32 color, Texture? texture = null, Rect? uv = null, BlendMode blend = BlendMode.Alpha)
    {
        var t = uv ?? new Rect(0, 0, 1, 1);
        // uv y runs down the texture, screen y runs up: the rectangle's bottom takes the uv rect's bottom.
        AddQuad(texture, blend,
            new Vertex(new Vector2(screenRect.XMin, screenRect.YMin), new Vector2(t.XMin, t.YMax), color),
            new Vertex(new Vector2(screenRect.XMax, screenRect.YMin), new Vector2(t.XMax, t.YMax), color),
            new Vertex(new Vector2(screenRect.XMax, screenRect.YMax), new Vector2(t.XMax, t.YMin), color),
            new Vertex(new Vector2(screenRect.XMin, screenRect.YMax), new Vector2(t.XMin, t.YMin), color));
    }

    /// <summary>Makes <paramref name="target"/> an exact copy of this list, reusing its buffers.</summary>
    public void CopyTo(DrawList target)
    {
        target.Reset();
        target.ClearColor = ClearColor;
        target.EnsureVertices(vertexCount);
        target.EnsureIndices(indexCount);
        if (target.batches.Length < batchCount) Array.Resize(ref target.batches, batches.Length);
        if (target.parameters.Length < parameterCount) Array.Resize(ref target.parameters, parameters.Length);
        Vertices.CopyTo(target.vertices);
        Indices.CopyTo(target.indices);
        Batches.CopyTo(target.batches);
        Parameters.CopyTo(target.parameters);
        target.vertexCount = vertexCount;
        target.indexCount = indexCount;
        target.batchCount = batchCount;
        target.parameterCount = parameterCount;
        target.target = this.target;
        target.origin = origin;
        foreach (var list in TargetLists) list.CopyTo(target.BeginTargetList(list.target!));
    }

    /// <summary>Exchanges everything with <paramref name="other"/>: a list handed over whole, without a copy.</summary>
    internal void SwapWith(DrawList other)
    {
        (targetLists, other.targetLists) = (other.targetLists, targetLists);
        (targetListCount, other.targetListCount) = (other.targetListCount, targetListCount);
        (vertices, other.vertices) = (other.vertices, vertices);
        (indices, other.indices) = (other.indices, indices);
        (batches, other.batches) = (other.batches, batches);
        (clips, other.clips) = (other.clips, clips);
        (parameters, other.parameters) = (other.parameters, parameters);
        (vertexCount, other.vertexCount) = (other.vertexCount, vertexCount);
        (indexCount, other.indexCount) = (other.indexCount, indexCount);
        (batchCount, other.batchCount) = (other.batchCount, batchCount);
        (clipDepth, other.clipDepth) = (other.clipDepth, clipDepth);
        (parameterCount, other.parameterCount) = (other.parameterCount, parameterCount);
        (target, other.target) = (other.target, target);
        (origin, other.origin) = (other.origin, origin);
        (ClearColor, other.ClearColor) = (other.ClearColor, ClearColor);
    }

    bool ClippedAway() => clipDepth > 0 && (clips[clipDepth - 1].Width <= 0 || clips[clipDepth - 1].Height <= 0);

    void AddToBatch(Texture? texture, BlendMode blend, int count)
    {
        var clipped = clipDepth > 0;
        var clip = clipped ? clips[clipDepth - 1] : default;
        if (batchCount > 0 && batches[batchCount - 1].Matches(texture, blend, clipped, clip, target))
        {
            batches[batchCount - 1] = batches[batchCount - 1].Extended(count);
            return;
        }
        if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
        batches[batchCount++] = new DrawBatch(texture, blend, clipped, clip, indexCount, count) { Target = target };
    }

    void EnsureVertices(int more)
    {
        if (vertexCount + more > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + more));
    }

    void EnsureIndices(int more)
    {
        if (indexCount + more > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + more));
    }
}
