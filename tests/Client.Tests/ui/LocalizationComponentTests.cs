/*
 * Runs the localization components against real sample content, so texts, fonts and sprites come
 * from asynchronous loads. SetLanguage and Enable wrap the waiting: each steps frames until its
 * load has finished, then one frame more for the work this sets off. Widgets are built inactive so
 * that their keys can be set before they first run. The font state sits behind static Shared
 * objects, one for text components and one for font-only components. The later tests cover failed
 * loads, missing components and the count of language subscriptions.
 */
using System.Numerics;
using Client.Tests.assets;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>The localization components over the built sample content: its language table, its font and its atlases.</summary>
public class LocalizationComponentTests : AssetManagerTest
{
    readonly LocalizationManager manager;

    public LocalizationComponentTests(SampleContentFixture content) : base(content)
    {
        manager = LocalizationManager.Instance;
        SDKManager.GetInstance().Init(new SceneObject("GameApp")); // a missing sprite is reported through it
        // Gives each test a loaded table and a known language to start from.
        SetLanguage("English");
    }

    /// <summary>
    /// Returns only after the manager's callback has run and one more frame has passed, so callers
    /// can check text at once. Sprites may need further frames.
    /// </summary>
    void SetLanguage(string name)
    {
        var done = false;
        manager.SetLanguage(name, () => done = true);
        StepUntil(() => done, "the language table");
        Step(); // the loads the callbacks start
    }

    /// <summary>
    /// The Text is created first because the component looks for it on its own object. The object
    /// stays inactive so that a test can still set the key; Enable turns it on.
    /// </summary>
    static T Widget<T>(string name, string text = "") where T : ILocalization
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Text));
        obj.SetActive(false);
        obj.GetComponent<Text>()!.Value = text;
        return obj.AddComponent<T>();
    }

    void Enable(params Component[] components)
    {
        foreach (var c in components) c.SceneObject.SetActive(true);
        // Waits for both font states, since the components passed in may use either of them.
        StepUntil(() => !TextFonts.Shared.Loading && !FontFonts.Shared.Loading, "the language font");
        Step();
    }

    [Fact]
    public void TextsTakeTheirLanguagesTextAndShareOneLoadOfItsFont()
    {
        var title = Widget<LocalizationText>("title", "placeholder");
        title.key = "login_title";
        var kept = Widget<LocalizationText>("kept", "keep me");
        kept.key = "login_button";
        // With onlyFont the component applies the language font but leaves the existing text
        // alone, even though its key is in the table.
        kept.onlyFont = true;
        Enable(title, kept);

        var (titleText, keptText) = (title.GetComponent<Text>()!, kept.GetComponent<Text>()!);
        Assert.Equal(("Welcome", "keep me"), (titleText.Value, keptText.Value));
        // Two components asked for the same font, yet the cache holds a single entry and both
        // texts refer to that object.
        var font = Assert.Single(TextFonts.Shared.Cache).Value;
        Assert.Same(font, titleText.Font);
        Assert.Same(font, keptText.Font);
        Assert.Equal("DejaVuSans", TextFonts.Shared.FontName);

        SetLanguage("ChineseSimplified");
        Assert.Equal(("欢迎", "keep me"), (titleText.Value, keptText.Value));
        Assert.Same(font, titleText.Font);
    }

    [Fact]
    public void FontComponentsKeepAFontStateOfTheirOwn()
    {
        var text = Widget<LocalizationText>("text");
        // Captured before the components are enabled, because the font's log line is written while
        // they load.
        var warnings = CaptureLog(LogLevel.Warning);
        var onlyFont = new SceneObject("font", typeof(RectTransform), typeof(Text));
        onlyFont.SetActive(false);
        var component = onlyFont.AddComponent<LocalizationFont>();
        Enable(text, component);
        // One entry in each cache shows that the two kinds of component do not share their font
        // state, even for the same font name.
        Assert.Single(TextFonts.Shared.Cache);
        Assert.Single(FontFonts.Shared.Cache);
        Assert.Same(FontFonts.Shared.Cache.Values.Single(), onlyFont.GetComponent<Text>()!.Font);
        Assert.Contains("fontName1 DejaVuSans", warnings);

        // This object is active from the start and its font is already cached, so the font is set
        // without waiting. The log line then reads fontName2 instead of fontName1.
        var second = new SceneObject("font2", typeof(RectTransform), typeof(Text)).AddComponent<LocalizationFont>();
        Assert.Same(FontFonts.Shared.Cache.Values.Single(), second.GetComponent<Text>()!.Font);
        Assert.Contains("fontName2 DejaVuSans", warnings);
    }

    [Fact]
    public void AFontThatFailsToLoadClearsTheLoadingFlag()
    {
        var errors = CaptureLog(LogLevel.Error);
        TextFonts.Shared.Load("NoSuchFont", () => manager.language);
        // The flag has to clear on failure as well; a flag left set would keep Enable waiting and
        // block later loads.
        StepUntil(() => !TextFonts.Shared.Loading, "the failed font load");
        Assert.Contains("language font \"font/NoSuchFont\" not found", errors);
        Assert.Empty(TextFonts.Shared.Cache);
    }

    [Fact]
    public void AComponentEnabledThreeTimesThenDestroyedDropsItsLastSubscriptionsOnTheNextChange()
    {
        var before = manager.LanguageChangedCount;
        var text = Widget<LocalizationText>("thrice");
        text.key = "login_title";
        for (var i = 0; i < 3; i++)
        {
            text.SceneObject.SetActive(true);
            text.SceneObject.SetActive(false);
        }
        // Each enabling adds a subscription and disabling does not take it away, so three rounds
        // leave three.
        Assert.Equal(before + 3, manager.LanguageChangedCount);
        EngineObject.DestroyImmediate(text.SceneObject);
        // Destroying the object removes one subscription. The other two stay until the next
        // language change, which notices that the component is gone and drops them.
        Assert.Equal(before + 2, manager.LanguageChangedCount);
        SetLanguage("Chinese");
        Assert.Equal(before, manager.LanguageChangedCount);
    }

    [Fact]
    public void ImagesShowTheLanguagesVariantOrThePlainKeyWhenItIsNotNeeded()
    {
        var logo = ImageWidget("logo", mustNeed: true);
        var panel = ImageWidget("panel", mustNeed: false);
        var warnings = CaptureLog(LogLevel.Warning);
        StepUntil(() => Sprite(logo) is not null && Sprite(panel) is not null, "the English sprites");
        // English uses the plain key as its sprite name, and the rectangle takes the size of the
        // sprite, 64 by 24.
        Assert.Equal(("logo", new Vector2(64, 24)), (Sprite(logo), Size(logo)));
        Assert.Equal("panel", Sprite(panel));

        SetLanguage("Chinese");
        // Other languages append their lowercase name to the key. The Chinese logo has its own
        // width, so the size must follow the new sprite.
        StepUntil(() => Sprite(logo) == "logo_chinese", "the Chinese logo");
        Assert.Equal(("logo_chinese", new Vector2(48, 24)), (Sprite(logo), Size(logo)));
        Assert.Equal("panel", Sprite(panel));
        // With mustNeed off the variant is not even requested, so nothing may be logged about it.
        Assert.DoesNotContain(warnings, w => w.Contains("panel_chinese"));

        panel.mustNeed = true;
        // Called directly so that the new mustNeed takes effect without a change of language. The
        // variant does not exist, so a warning is logged and the old sprite stays.
        panel.OnChangeLan("chinese");
        StepUntil(() => warnings.Any(w => w.Contains("Sprite/panel_chinese")), "the missing variant");
        Assert.Equal("panel", Sprite(panel));
    }

    static LocalizationImage ImageWidget(string key, bool mustNeed)
    {
        var obj = new SceneObject(key, typeof(RectTransform), typeof(Image));
        // Key and mustNeed are read when the component is enabled, so the object stays inactive
        // until both are set.
        obj.SetActive(false);
        var image = obj.AddComponent<LocalizationImage>();
        (image.key, image.mustNeed) = (key, mustNeed);
        obj.SetActive(true);
        return image;
    }

    /// <summary>
    /// Null until a sprite has been loaded, which lets the tests wait on it.
    /// </summary>
    static string? Sprite(LocalizationImage image) => image.GetComponent<Image>()!.Sprite?.Name;

    static Vector2 Size(LocalizationImage image) => ((RectTransform)image.Transform).SizeDelta;

    [Fact]
    public void MissingWidgetsAndEmptyKeysAreReported()
    {
        var errors = CaptureLog(LogLevel.Error);
        // The object is already active, so the check for a Text runs as the component is added.
        new SceneObject("bare").AddComponent<LocalizationText>();
        var image = new SceneObject("noKey", typeof(RectTransform), typeof(Image)).AddComponent<LocalizationImage>();
        var noImage = new SceneObject("noImage");
        noImage.SetActive(false);
        // The key is set so that the missing Image is the only thing left to report.
        noImage.AddComponent<LocalizationImage>().key = "logo";
        noImage.SetActive(true);
        var dynamic = new SceneObject("dynamic", typeof(RectTransform), typeof(Image));
        dynamic.SetActive(false);
        // A dynamic image is expected to get its key later, so its empty key must not appear among
        // the errors.
        dynamic.AddComponent<LocalizationImage>().IsDynamic = true;
        dynamic.SetActive(true);
        // The whole list is compared, so the messages must come in the order of creation and
        // nothing else may be logged. They say that no Text is attached, that the image key is
        // empty and that no Image is attached.
        Assert.Equal(["bare 没有挂载Text组件", "noKey 图片KEY为空", "noImage 没有挂载Image组件"], errors);
        Assert.Null(image.GetComponent<Image>()!.Sprite);
    }
}
