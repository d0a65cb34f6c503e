using Engine;
using X;

public static partial class GameTools
{
    /// <summary>
    /// Captures the middle of the screen (1280 × 720 divided by the screenshot scale, cut to the screen) into
    /// a new texture, filled when the next frame has been drawn. Only captures when <paramref name="obj"/> is absent.
    /// </summary>
    public static Texture2D? CreateAreaScreenshot(object? obj)
    {
        if (obj is not null) return null;
        var k = GlobalConfig.ScreenshotScale;
        if (!(k > 0) || float.IsInfinity(k)) throw new InvalidOperationException($"screenshot scale {k} must be a positive number");
        float w = GlobalConfig.GAME_WIDTH / k, h = GlobalConfig.GAME_HEIGHT / k;
        // The area, measured from the top-left, cut to what the screen shows.
        int x = (int)((Screen.Width - w) * 0.5f), y = (int)((Screen.Height - h) * 0.5f);
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Screen.Width, x + (int)MathF.Ceiling(w)), y1 = Math.Min(Screen.Height, y + (int)MathF.Ceiling(h));
        if (x1 <= x0 || y1 <= y0) return null;
        var texture = new Texture2D(x1 - x0, y1 - y0)
        {
            Name = "AreaScreenshot",
            MipMapBias = -10f,
            FilterMode = FilterMode.Point,
            AnisoLevel = 1,
        };
        if (EngineContext.Current.Services.ScreenReader is { } reader)
            reader.ReadScreen(x0, y0, texture.Width, texture.Height, pixels =>
            {
                if (EngineObject.IsAlive(texture)) texture.SetRawPixels(pixels);
            });
        return texture;
    }
}
