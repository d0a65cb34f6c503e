using System.Numerics;
using Engine.UI;

public static partial class GameTools
{
    /// <summary>Anchored position (x, y); <paramref name="z"/> is not used.</summary>
    public static void SetAnchoredPosition(RectTransform rect, float x, float y, float z) => Require(rect).AnchoredPosition = new Vector2(x, y);

    public static void SetAnchoredPosition3D(RectTransform rect, float x, float y, float z) => Require(rect).AnchoredPosition3D = new Vector3(x, y, z);

    public static void SetSizeDelta(RectTransform rect, float w, float h) => Require(rect).SizeDelta = new Vector2(w, h);

    /// <summary>Width relative to the current anchors.</summary>
    public static void SetWidthByAnchor(RectTransform rect, float w) => Require(rect).SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);

    /// <summary>Height relative to the current anchors.</summary>
    public static void SetRectHeight(RectTransform rect, float h) => Require(rect).SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);

    /// <summary>Gives <paramref name="rect"/> the width of <paramref name="other"/>'s rectangle.</summary>
    public static void SetSameSize(RectTransform rect, RectTransform other) =>
        Require(rect).SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Require(other).Rect.Width);

    /// <summary>Gives <paramref name="rect"/> the height of <paramref name="other"/>'s rectangle.</summary>
    public static void SetSameSizeVerticle(RectTransform rect, RectTransform other) =>
        Require(rect).SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Require(other).Rect.Height);
}
