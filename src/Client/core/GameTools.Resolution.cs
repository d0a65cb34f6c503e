using Engine;
using X;

public static partial class GameTools
{
    /// <summary>
    /// Chooses the screen resolution for a render model: HEIGHT restores the native slot; MEDIUM (1280 × 720)
    /// and LOW (960 × 540) take the screen's aspect ratio, keeping the smaller side, and only ever shrink.
    /// </summary>
    public static void SetResolution(RenderModel renderModel)
    {
        if (renderModel == RenderModel.HEIGHT)
        {
            // Nothing may have filled the slot: an empty one leaves the screen as it is.
            if (GlobalConfig.NativeWidth >= 1 && GlobalConfig.NativeHeight >= 1)
                Screen.SetResolution(GlobalConfig.NativeWidth, GlobalConfig.NativeHeight, true);
            return;
        }
        long w = renderModel == RenderModel.MEDIUM ? 1280 : 960;
        long h = renderModel == RenderModel.MEDIUM ? 720 : 540;
        long cw = Screen.Width, ch = Screen.Height;
        // Aspect ratios compared and applied in whole numbers, so 2340 x 1080 gives exactly 1560 x 720.
        if (w * ch < cw * h) w = cw * h / ch;
        else if (w * ch > cw * h) h = w * ch / cw;
        if (w >= cw || w < 1 || h < 1) return;
        var width = (int)(w % 2 == 0 ? w + 1 : w - 1);
        Screen.SetResolution(width, (int)h, true);
    }
}
