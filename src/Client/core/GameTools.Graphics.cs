using System.Numerics;
using Engine;
using Engine.UI;

public static partial class GameTools
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public static void SetGraphicColor(Graphic graphic, float r, float g, float b, float a = 1f) => Require(graphic).Color = new Color(r, g, b, a);

    /// <summary>Keeps red, green and blue; sets alpha.</summary>
    public static void SetGraphicAlpha(Graphic graphic, float a) => Require(graphic).Color = graphic.Color.WithAlpha(a);

    /// <summary>Sets an HTML colour ("#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name); unparsable text gives transparent black.</summary>
    public static void SetImgColor(Graphic graphic, string html) =>
        Require(graphic).Color = Color.TryParseHtml(html, out var color) ? color : Color.Clear;

    /// <summary>
    /// Greys every UI graphic under <paramref name="root"/>: a shared "UIGray" material in place, otherwise
    /// (with <paramref name="tintImages"/>) the colour of images.
    /// </summary>
    public static void SetAllGray(SceneObject? root, bool tintImages = true)
    {
        if (root is null) return;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (IsGrayMaterial(graphic.Material, out var material)) material.SetColor(Material.ColorProperty, Grey);
            else if (tintImages && IsImage(graphic)) graphic.Color = Grey;
        }
    }

    /// <summary>
    /// Undoes <see cref="SetAllGray"/>: a graphic with a "UIGray" material gets its own white copy (the shared
    /// one is left as it is), otherwise (with <paramref name="tintImages"/>) images turn white.
    /// </summary>
    public static void SetAllNormal(SceneObject? root, bool tintImages = true)
    {
        if (root is null) return;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (IsGrayMaterial(graphic.Material, out var material))
            {
                var copy = new Material(material) { Name = material.Name };
                copy.SetColor(Material.ColorProperty, Color.White);
                graphic.Material = copy;
            }
            else if (tintImages && IsImage(graphic)) graphic.Color = Color.White;
        }
    }

    /// <summary>Sets "_Size" on every "Blur" material under <paramref name="root"/> and redraws its graphics.</summary>
    public static void SetBlur(SceneObject? root, float size)
    {
        if (root is null) return;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.Material is not { } material || !material.Name.Contains("Blur", StringComparison.Ordinal)) continue;
            material.SetFloat("_Size", size);
            graphic.Enabled = false;
            graphic.Enabled = true;
        }
    }

    /// <summary>Lays out <paramref name="rect"/> now instead of at the end of the frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UILayout.RebuildImmediate(Require(rect));

    /// <summary>The scene object of the topmost UI graphic at the screen position (pixels), or null.</summary>
    public static SceneObject? IsOnUI(Vector2 position)
    {
        if (EventSystem.Current is not { } events) return null;
        var hits = new List<RaycastResult>();
        events.RaycastAll(position, hits);
        return hits.Count > 0 ? hits[0].SceneObject : null;
    }

    static bool IsGrayMaterial(Material? material, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Material? gray)
    {
        gray = material is not null && material.Name.Contains("UIGray", StringComparison.Ordinal) ? material : null;
        return gray is not null;
    }

    static bool IsImage(Graphic graphic) => graphic is Image or CircleImage;
}
