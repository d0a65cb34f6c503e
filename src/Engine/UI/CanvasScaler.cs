namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object: constant, or following the screen relative to
/// a reference resolution, matching its width, its height or a blend of the two (logarithmically).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public const float DefaultReferenceWidth = Screen.DesignWidth;
    public const float DefaultReferenceHeight = Screen.DesignHeight;

    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    /// <summary>0 matches the reference width, 1 its height; in between blends the two.</summary>
    public float MatchWidthOrHeight;
    public float ScaleFactor = 1f;
    public float ReferencePixelsPerUnit = 100f;

    Canvas? canvas;

    protected override void OnEnable() => CanvasUpdate.Add(this);

    protected override void OnDisable() => CanvasUpdate.Remove(this);

    /// <summary>Applies the scale now (the UI update does it every frame).</summary>
    public void Handle()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
        var factor = UiScaleMode == ScaleMode.ConstantPixelSize ? ScaleFactor : ScreenFactor(canvas.PixelRect.Size);
        if (factor > 0 && canvas.ScaleFactor != factor) canvas.ScaleFactor = factor;
    }

    float ScreenFactor(System.Numerics.Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var w = MathF.Log2(screen.X / ReferenceResolution.X);
        var h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, w + (h - w) * m);
    }
}
