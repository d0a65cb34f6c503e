using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Clicks on the image beside it count only where its sprite is not transparent (alpha above 0.1).</summary>
public class AlphaButtonClickMask : ScriptBehaviour, IHitTestFilter
{
    const float MinimumAlpha = 0.1f;

    Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image?.Sprite?.Texture is { } texture)
        {
            try
            {
                texture.GetPixels();
                return;
            }
            catch (InvalidOperationException e)
            {
                Log.Error(e.Message);
            }
        }
        Log.Error("This script need an Image with a readbale Texture2D to work.");
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (image?.Sprite is not { Texture: { IsReadable: true } texture } sprite) return true;
        var rt = image.RectTransform;
        UIGeometry.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local);
        var r = rt.Rect;
        // From the rectangle's bottom-left corner, whatever the pivot.
        var u = r.Width > 0 ? (local.X - r.XMin) / r.Width : 0;
        var v = r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0;
        var s = sprite.Rect;
        // Sprite rectangles and texture rows run down from the top.
        var x = (s.X + u * s.Width) / texture.Width;
        var y = (s.Y + (1 - v) * s.Height) / texture.Height;
        return texture.GetPixelBilinear(x, y).A > MinimumAlpha;
    }
}
