using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// Fills a bar towards the target that <see cref="SetProgress"/> gives, reaching it from empty in
/// 1 / <see cref="speed"/> seconds (never animating down), swapping its sprite at a threshold and
/// writing the percentage into a text.
/// </summary>
public class ProgressAnimation : ScriptBehaviour
{
    public Image? ImgProgress;
    public Text? ProgressText;
    public float speed = 2;
    public float changeImgPercent;
    /// <summary>The sprite below <see cref="changeImgPercent"/> and the one from it on.</summary>
    public Sprite[] Imgs = [];

    float target;

    public void SetProgress(float value, bool reset)
    {
        if (reset && ImgProgress is not null) ImgProgress.FillAmount = 0;
        target = value;
        Log.Warning("SetProgress:" + value.ToString(CultureInfo.InvariantCulture) + ":" + (reset ? "True" : "False"));
    }

    protected override void Update()
    {
        if (ImgProgress is null) return;
        var f = ImgProgress.FillAmount;
        if (f == target) return;
        f = f < target ? Math.Min(target, f + target * Time.DeltaTime * speed) : target;
        ImgProgress.FillAmount = f;
        if (Imgs is { Length: > 0 }) ImgProgress.Sprite = f < changeImgPercent ? Imgs[0] : Imgs[Math.Min(1, Imgs.Length - 1)];
        if (ProgressText is not null) ProgressText.Value = ((int)MathF.Floor(f * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
