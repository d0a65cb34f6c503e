using Engine;
using Engine.UI;
using X;

/// <summary>
/// Swaps an image's sprite for the current language's variant: "Sprite/" + key in English, else
/// "Sprite/" + key + "_" + language. With <see cref="IsDynamic"/> it leaves the image alone.
/// </summary>
public class LocalizationImage : ILocalization
{
    const string SpriteFolder = "Sprite/";

    /// <summary>Resize the image to the sprite's own size.</summary>
    public bool IsSetNative = true;

    /// <summary>The scripts set this image: the component does nothing.</summary>
    public bool IsDynamic;

    /// <summary>When false, a language change falls back to the plain key when no atlas holds the variant.</summary>
    public bool mustNeed = true;

    [Serialized] Image? image;
    bool initialised;

    protected override void OnEnable()
    {
        if (IsDynamic) return;
        LocalizationManager.Instance.AddDelegate(OnChangeLan);
        if (initialised) return;
        initialised = true;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error(Name + " 图片KEY为空");
            return;
        }
        var sprite = SpriteName(LocalizationManager.Instance.language);
        if (Widget() is not null) Load(sprite);
    }

    public override void OnChangeLan(string language)
    {
        if (IsDynamic) return;
        if (!IsAlive(this))
        {
            LocalizationManager.Instance.RmeoveDelegate(OnChangeLan);
            return;
        }
        var sprite = SpriteName(language);
        if (Widget() is null) return;
        if (!mustNeed && AssetManager.Required.GetAtlasConfig(sprite) is null) sprite = key;
        Load(sprite);
    }

    string SpriteName(string language) => language == LocalizationManager.English ? key : key + "_" + language;

    Image? Widget()
    {
        image ??= GetComponent<Image>();
        if (image is null) Log.Error(Name + " 没有挂载Image组件");
        return image;
    }

    void Load(string sprite) =>
        AssetManager.Required.LoadAssetAsync<Sprite>(SpriteFolder + sprite, null).WhenDone(asset =>
        {
            if (!IsAlive(this) || image is null) return;
            if (asset is not Sprite loaded)
            {
                Log.Warning($"{Name}: sprite \"{SpriteFolder}{sprite}\" not found");
                return;
            }
            image.Sprite = loaded;
            if (IsSetNative) image.SetNativeSize();
        });

    protected override void OnDestroy() => LocalizationManager.Instance.RmeoveDelegate(OnChangeLan);
}
