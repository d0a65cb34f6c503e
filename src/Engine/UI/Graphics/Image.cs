/*
 * Turns a sprite and its drawing options into mesh geometry, a preferred layout size and a pointer
 * hit test. Setters that affect the picture mark it dirty only when the value really changes;
 * OnPopulateMesh then reads the fields afresh and hands the rectangle to the matching
 * ImageGeometry method. Drawing, sizing and hit testing all go through OverrideSprite, so a
 * temporary sprite replaces the serialized one everywhere, and PixelsPerUnit converts sprite
 * pixels to layout units.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite over its rectangle: stretched (simple), nine-sliced by the sprite's border, tiled, or
/// filled part-way (horizontally, vertically or radially around a corner, an edge or the centre).
/// Without a sprite it is a plain rectangle in its colour.
/// </summary>
public class Image : MaskableGraphic, ILayoutElement, IHitTestFilter
{
    public enum ImageType { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    /// <summary>
    /// The numeric order of the origin enums matters: fillOrigin is a plain int, and
    /// ImageGeometry.Filled compares or switches on these values. Reordering members would move the
    /// fill's starting side and change the meaning of serialized numbers.
    /// </summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    [Serialized] Sprite? sprite;
    [Serialized] ImageType imageType;
    [Serialized] bool preserveAspect;
    [Serialized] bool fillCenter = true;
    [Serialized] FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] float fillAmount = 1f;
    [Serialized] bool fillClockwise = true;
    /// <summary>
    /// Index into the origin enum that belongs to the current fillMethod; 1 means Right for
    /// Horizontal but TopLeft for Radial90.
    /// </summary>
    [Serialized] int fillOrigin;
    [Serialized] float alphaHitTestMinimumThreshold;
    [Serialized] float pixelsPerUnitMultiplier = 1f;
    Sprite? overrideSprite;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; SetAllDirty(); } }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite ?? sprite;
        set { if (overrideSprite != value) { overrideSprite = value; SetAllDirty(); } }
    }

    public ImageType Type { get => imageType; set { if (imageType != value) { imageType = value; SetVerticesDirty(); } } }
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect != value) { preserveAspect = value; SetVerticesDirty(); } } }
    public bool FillCenter { get => fillCenter; set { if (fillCenter != value) { fillCenter = value; SetVerticesDirty(); } } }
    /// <summary>
    /// Resets the origin because its number means something else under another method, so set
    /// Method before FillOrigin.
    /// </summary>
    public FillMethod Method { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; fillOrigin = 0; SetVerticesDirty(); } } }

    public float FillAmount
    {
        get => fillAmount;
        set { var v = Math.Clamp(value, 0f, 1f); if (fillAmount != v) { fillAmount = v; SetVerticesDirty(); } }
    }

    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; SetVerticesDirty(); } } }
    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>Pointer hits need at least this sprite alpha under the pointer (0 accepts the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get => alphaHitTestMinimumThreshold; set => alphaHitTestMinimumThreshold = value; }

    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // The floor of 0.01 keeps a zero or negative multiplier from reaching PixelsPerUnit, which
        // is used as a divisor for borders, tiles and sizes.
        set { var v = MathF.Max(0.01f, value); if (pixelsPerUnitMultiplier != v) { pixelsPerUnitMultiplier = v; SetAllDirty(); } }
    }

    /// <summary>Sprite pixels per layout unit: the sprite's own density against the canvas's reference.</summary>
    public float PixelsPerUnit
    {
        // A sprite of 200 pixels per unit on a canvas with reference 100 and multiplier 1 gives 2,
        // so 64 sprite pixels cover 32 layout units. A missing canvas or sprite counts as 100.
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var spritePpu = OverrideSprite?.PixelsPerUnit ?? 100f;
            return spritePpu / reference * pixelsPerUnitMultiplier;
        }
    }

    public bool HasBorder => OverrideSprite is { } s && s.Border != Vector4.Zero;

    public override Texture? MainTexture => OverrideSprite?.Texture;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var s = OverrideSprite;
        if (s is null)
        {
            base.OnPopulateMesh(mesh);
            return;
        }
        var rect = RectTransform.Rect;
        // Only Simple and Filled pass through Aspect; Sliced and Tiled cover the whole rectangle,
        // as their borders keep their own scale.
        switch (imageType)
        {
            case ImageType.Simple:
                ImageGeometry.Simple(mesh, Aspect(rect, s), s, Color);
                break;
            case ImageType.Sliced:
                ImageGeometry.Sliced(mesh, rect, s, PixelsPerUnit, Color, fillCenter);
                break;
            case ImageType.Tiled:
                ImageGeometry.Tiled(mesh, rect, s, PixelsPerUnit, Color, fillCenter);
                break;
            default:
                ImageGeometry.Filled(mesh, Aspect(rect, s), s, Color, fillMethod, fillAmount, fillOrigin, fillClockwise);
                break;
        }
    }

    /// <summary>With <see cref="PreserveAspect"/>, shrinks the rectangle to the sprite's aspect around the pivot.</summary>
    Rect Aspect(Rect r, Sprite s)
    {
        // Both heights are divisors below, so an empty sprite or rectangle is returned unchanged.
        if (!preserveAspect || s.Rect.Height <= 0 || r.Height <= 0) return r;
        var spriteRatio = s.Rect.Width / s.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // A sprite relatively wider than the rectangle keeps the full width and loses height. A
        // 200x100 sprite in a 100x100 rectangle has ratio 2 against 1, so h is 50, and a pivot Y
        // of 0.5 puts 25 units of the spare height below it.
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    public override void SetNativeSize()
    {
        if (OverrideSprite is not { } s) return;
        var ppu = PixelsPerUnit;
        // Dividing pixels by PixelsPerUnit makes one sprite pixel match its intended density, so
        // the result varies with the canvas reference and the multiplier.
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, s.Rect.Width / ppu);
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, s.Rect.Height / ppu);
        SetAllDirty();
    }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        // The order of these checks sets the fallbacks: a threshold of 0 or less accepts even
        // without a sprite, one above 1 rejects everything since no alpha is expected to reach it,
        // and a texture whose pixels can't be read accepts the whole rectangle.
        if (alphaHitTestMinimumThreshold <= 0) return true;
        if (alphaHitTestMinimumThreshold > 1 || OverrideSprite is not { } s) return false;
        if (s.Texture is not { IsReadable: true } tex) return true;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local)) return false;
        var r = RectTransform.Rect;
        var nx = r.Width > 0 ? (local.X - r.X) / r.Width : 0;
        var ny = r.Height > 0 ? (local.Y - r.Y) / r.Height : 0;
        var px = (int)(s.Rect.X + nx * s.Rect.Width);
        // Local y grows upwards while texture rows count from the top, hence 1 - ny. A point a
        // quarter of the way up a 64-pixel-high sprite reads row 48 below the sprite's top.
        var py = (int)(s.Rect.Y + (1 - ny) * s.Rect.Height);
        return tex.GetPixel(px, py).A >= alphaHitTestMinimumThreshold;
    }

    // ---- layout ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;
    public virtual float PreferredWidth => PreferredSize(0);
    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => 0;
    public virtual float PreferredHeight => PreferredSize(1);
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;

    /// <summary>
    /// Axis 0 is width and 1 is height. Sliced and tiled images ask only for their two opposite
    /// borders, because the middle can stretch or repeat: borders of 10 and 10 pixels at 2 pixels
    /// per unit prefer 10 units.
    /// </summary>
    float PreferredSize(int axis)
    {
        if (OverrideSprite is not { } s) return 0;
        var ppu = PixelsPerUnit;
        if (imageType is ImageType.Sliced or ImageType.Tiled)
            return (axis == 0 ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W) / ppu;
        return (axis == 0 ? s.Rect.Width : s.Rect.Height) / ppu;
    }
}
