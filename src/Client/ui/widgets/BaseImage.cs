using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The app's slim image graphic: a maskable graphic that draws a sprite stretched over its rectangle (an
/// override sprite, when set, wins), sized by the sprite for layout, hit over its whole rectangle.
/// </summary>
public class BaseImage : MaskableGraphic, ILayoutElement, IHitTestFilter
{
    [Serialized] Sprite? m_Sprite;
    [Serialized] Sprite? m_OverrideSprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set { if (m_Sprite != value) { m_Sprite = value; SetAllDirty(); } }
    }

    /// <summary>The override sprite when one is set, the sprite otherwise.</summary>
    public Sprite? overrideSprite
    {
        get => m_OverrideSprite ?? m_Sprite;
        set { if (m_OverrideSprite != value) { m_OverrideSprite = value; SetAllDirty(); } }
    }

    /// <summary>The sprite's texture, or the plain white one without a sprite.</summary>
    public Texture mainTexture => MainTexture ?? Texture2D.WhiteTexture;

    public override Texture? MainTexture => overrideSprite?.Texture;

    /// <summary>Sprite pixels per layout unit: the sprite's density against the canvas's reference.</summary>
    public float pixelsPerUnit => (overrideSprite?.PixelsPerUnit ?? 100f) / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    public float minWidth => 0;
    public float preferredWidth => overrideSprite is { } s ? s.Rect.Width / pixelsPerUnit : 0;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => overrideSprite is { } s ? s.Rect.Height / pixelsPerUnit : 0;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>Nothing is kept apart from the saved fields.</summary>
    public void OnBeforeSerialize() { }

    /// <summary>Loaded fields take effect at the next mesh build.</summary>
    public void OnAfterDeserialize() => SetAllDirty();

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Every point of the rectangle hits.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (overrideSprite is not { } s)
        {
            base.OnPopulateMesh(mesh);
            return;
        }
        var r = RectTransform.Rect;
        var uv = s.UvRect;
        mesh.AddRect(r.XMin, r.YMin, r.XMax, r.YMax, Color, new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMax));
    }

    float ILayoutElement.MinWidth => minWidth;
    float ILayoutElement.PreferredWidth => preferredWidth;
    float ILayoutElement.FlexibleWidth => flexibleWidth;
    float ILayoutElement.MinHeight => minHeight;
    float ILayoutElement.PreferredHeight => preferredHeight;
    float ILayoutElement.FlexibleHeight => flexibleHeight;
    int ILayoutElement.LayoutPriority => layoutPriority;
}
