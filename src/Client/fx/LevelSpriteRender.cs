using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using X;

/// <summary>
/// Shows a level number with digit sprites "Sprite/White_0" to "Sprite/White_9": one centred digit below
/// 10, otherwise the first two digits side by side. The two digit renderers, "qiu/Level/Level_0" and
/// "qiu/Level/Level_1" under the parent object, are found on first use.
/// </summary>
public class LevelSpriteRender : ScriptBehaviour
{
    const string DigitSprite = "Sprite/White_";
    const string FirstDigitPath = "qiu/Level/Level_0", SecondDigitPath = "qiu/Level/Level_1";

    /// <summary>The two digits stand this fraction of a digit's width either side of the centre.</summary>
    const float Spacing = 2.3f;

    SpriteRenderer? first, second;

    public void SetLevel(int level)
    {
        if (first is null || second is null) FindDigits();
        first!.SceneObject.SetActive(true);
        var text = level.ToString(CultureInfo.InvariantCulture);
        if (level < 10)
        {
            second!.SceneObject.SetActive(false);
            first.Transform.LocalPosition = Vector3.Zero;
            Show(first, text);
            return;
        }
        second!.SceneObject.SetActive(true);
        // The spacing follows the width of the sprite shown now: the new ones arrive later.
        var w = first.Bounds.Size.X;
        first.Transform.LocalPosition = new Vector3(-w / Spacing, 0, 0);
        second.Transform.LocalPosition = new Vector3(w / Spacing, 0, 0);
        Show(first, text[..1]);
        Show(second, text.Substring(1, 1));
    }

    void FindDigits()
    {
        var parent = Transform.Parent?.SceneObject ?? SceneObject;
        first = Digit(parent, FirstDigitPath);
        second = Digit(parent, SecondDigitPath);
    }

    SpriteRenderer Digit(SceneObject parent, string path) =>
        UIManager.Instance.GetChildByName(parent, path)?.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"LevelSpriteRender on '{Name}': no digit sprite renderer \"{path}\" under '{parent.Name}'");

    static void Show(SpriteRenderer digit, string value) =>
        AssetManager.Required.LoadAssetAsync<Sprite>(DigitSprite + value, sprite =>
        {
            if (IsAlive(digit)) digit.Sprite = sprite;
        });
}
