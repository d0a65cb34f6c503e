using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad on its object's x-y plane, sized by the sprite's pixels per unit, around its
/// pivot. In the sliced and tiled draw modes the quad takes <see cref="Size"/>, the sprite stretched over it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    public SpriteDrawMode DrawMode;
    public SpriteTileMode TileMode;
    public float AdaptiveModeThreshold = 0.5f;
    public SpriteMaskInteraction MaskInteraction;
    public SpriteSortPoint SpriteSortPoint;

    [Serialized] Vector2 drawSize = Vector2.One;

    /// <summary>The quad's size in world units before the object's scale: the sprite's own in simple mode.</summary>
    public Vector2 Size
    {
        get => DrawMode != SpriteDrawMode.Simple ? drawSize
            : Sprite is null ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / Sprite.PixelsPerUnit;
        set => drawSize = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var (c0, c1, c2, c3) = WorldCorners();
            var b = Bounds.FromMinMax(c0, c0);
            b.Encapsulate(c1);
            b.Encapsulate(c2);
            b.Encapsulate(c3);
            return b;
        }
    }

    public override void Render(RenderContext context)
    {
        if (Sprite is null || !EngineObject.IsAlive(Sprite.Texture)) return;
        var (c0, c1, c2, c3) = WorldCorners();
        var uv = Sprite.UvRect;
        float u0 = uv.XMin, u1 = uv.XMax, vTop = uv.YMin, vBottom = uv.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vTop, vBottom) = (vBottom, vTop);
        Color32 color = Color * MaterialTint();
        context.List.AddQuad(Sprite.Texture, BlendModes.Of(SharedMaterial),
            new Vertex(context.WorldToScreen(c0), new Vector2(u0, vBottom), color),
            new Vertex(context.WorldToScreen(c1), new Vector2(u1, vBottom), color),
            new Vertex(context.WorldToScreen(c2), new Vector2(u1, vTop), color),
            new Vertex(context.WorldToScreen(c3), new Vector2(u0, vTop), color));
    }

    /// <summary>Bottom-left, bottom-right, top-right, top-left in world space.</summary>
    (Vector3, Vector3, Vector3, Vector3) WorldCorners()
    {
        var size = Size;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var x0 = -pivot.X * size.X;
        var y0 = -pivot.Y * size.Y;
        var m = Transform.LocalToWorldMatrix;
        return (Vector3.Transform(new Vector3(x0, y0, 0), m), Vector3.Transform(new Vector3(x0 + size.X, y0, 0), m),
                Vector3.Transform(new Vector3(x0 + size.X, y0 + size.Y, 0), m), Vector3.Transform(new Vector3(x0, y0 + size.Y, 0), m));
    }
}
