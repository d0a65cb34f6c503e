/*
 * Draws one quad showing a chosen part of a texture, and reports that part's pixel size to layout.
 * Changing the texture or UvRect marks the mesh dirty, and OnPopulateMesh rebuilds it from the
 * current fields. Unlike Image, sizes are taken straight from texture pixels, with no
 * pixels-per-unit conversion.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a texture (or plain white) over its rectangle through a UV rectangle.</summary>
public sealed class RawImage : MaskableGraphic, ILayoutElement
{
    [Serialized] Texture? texture;
    [Serialized] Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set { if (texture != value) { texture = value; SetVerticesDirty(); SetMaterialDirty(); } }
    }

    /// <summary>The part of the texture shown, in normalised coordinates from the top-left.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { if (uvRect != value) { uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture? MainTexture => texture;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        // The quad is added even without a texture. As in ImageGeometry.Quad, the first UV corner
        // is left and top, so uvRect.Min is the top-left of the part shown.
        mesh.AddRect(r.XMin, r.YMin, r.XMax, r.YMax, Color, uvRect.Min, uvRect.Max);
    }

    public override void SetNativeSize()
    {
        if (texture is null) return;
        // A 256-pixel-wide texture with a UvRect width of 0.5 becomes 128 units wide.
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, texture.Width * uvRect.Width);
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, texture.Height * uvRect.Height);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => texture is null ? 0 : texture.Width * uvRect.Width;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => texture is null ? 0 : texture.Height * uvRect.Height;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
