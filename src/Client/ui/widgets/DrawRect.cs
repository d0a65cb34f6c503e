using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// An overlay drawn after every camera: each rectangle of its list as a translucent green fill with opaque
/// green edges, in screen pixels. The last one created is <see cref="Instance"/>.
/// </summary>
public class DrawRect : ScriptBehaviour, IRenderItem
{
    static readonly Color Fill = new(0, 1, 0, 0.1f);
    static readonly Color Edge = new(0, 1, 0, 1);
    const float EdgeWidth = 1f;

    sealed class State
    {
        public DrawRect? Instance;
    }

    /// <summary>The material drawn with (its shader picks the blend mode).</summary>
    public Material? rectMat;

    List<RectToDrawInfo>? drawInfos;

    public static DrawRect? Instance => EngineContext.Current.Slot<State>().Instance;

    /// <summary>Replaces the list to draw; the list is held, not copied.</summary>
    public void SetDrawInfo(List<RectToDrawInfo>? infos) => drawInfos = infos;

    protected override void Awake() => EngineContext.Current.Slot<State>().Instance = this;

    protected override void OnEnable() => RenderPipeline.AddOverlay(this);

    protected override void OnDisable() => RenderPipeline.RemoveOverlay(this);

    int IRenderItem.Layer => SceneObject.Layer;
    int IRenderItem.SortingLayer => int.MaxValue;
    int IRenderItem.SortingOrder => int.MaxValue;
    Camera? IRenderItem.TargetCamera => null;
    Vector3 IRenderItem.SortPosition => Vector3.Zero;

    void IRenderItem.Render(RenderContext context)
    {
        if (drawInfos is null) return;
        var list = context.List;
        var blend = BlendModes.Of(rectMat);
        foreach (var info in drawInfos)
        {
            float x1 = info.startPos.X, y1 = info.startPos.Y, x2 = info.endPos.X, y2 = info.endPos.Y;
            list.AddQuad(null, blend, Corner(x1, y1, Fill), Corner(x2, y1, Fill), Corner(x2, y2, Fill), Corner(x1, y2, Fill));
            Line(list, blend, x1, y1, x2, y1);
            Line(list, blend, x1, y2, x2, y2);
            Line(list, blend, x1, y1, x1, y2);
            Line(list, blend, x2, y1, x2, y2);
        }
    }

    static Vertex Corner(float x, float y, Color color) => new(new Vector2(x, y), Vector2.Zero, color);

    /// <summary>A horizontal or vertical line covering the pixels from one end to the other, one pixel wide.</summary>
    static void Line(DrawList list, BlendMode blend, float xa, float ya, float xb, float yb)
    {
        float left = MathF.Min(xa, xb), bottom = MathF.Min(ya, yb);
        float right = MathF.Max(xa, xb) + EdgeWidth, top = MathF.Max(ya, yb) + EdgeWidth;
        list.AddQuad(null, blend, Corner(left, bottom, Edge), Corner(right, bottom, Edge), Corner(right, top, Edge), Corner(left, top, Edge));
    }
}
