/*
 * Checks how `Application` maps cultures to language names, places its folders, reports lifecycle
 * changes and filters addresses. The lifecycle test puts event handlers and a `Listener` behaviour
 * on one shared list, so their relative order can be compared. The address test swaps in a
 * recording service, so nothing is really opened.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Platform;

public class ApplicationTests : EngineTest
{
    /// <summary>
    /// The region is dropped for pt-BR but picks the script for Chinese: zh-TW gives traditional,
    /// zh-CN simplified, and bare zh stays plain chinese.
    /// </summary>
    [Theory]
    [InlineData("en-US", "english")]
    [InlineData("zh-CN", "chinesesimplified")]
    [InlineData("zh-Hans", "chinesesimplified")]
    [InlineData("zh-TW", "chinesetraditional")]
    [InlineData("zh", "chinese")]
    [InlineData("pt-BR", "portuguese")]
    [InlineData("nb-NO", "norwegian")]
    [InlineData("", "unknown")]
    public void CulturesMapToLanguageNames(string culture, string name) =>
        Assert.Equal(name, SystemLanguages.LowerName(SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture))));

    [Fact]
    public void FoldersLiveUnderTheChosenRoot()
    {
        Assert.Equal(Path.Combine(Root, "persistent"), Application.PersistentDataPath);
        Assert.Equal(Path.Combine(Root, "cache"), Application.TemporaryCachePath);
        Assert.Equal(Path.Combine(Root, "package"), Application.PackagePath);
        Assert.True(Directory.Exists(Application.PersistentDataPath));
        Assert.True(Directory.Exists(Application.TemporaryCachePath));
    }

    [Fact]
    public void PauseFocusAndQuitReachEventsAndBehaviours()
    {
        var seen = new List<string>();
        Application.PauseChanged += p => seen.Add($"pause {p}");
        Application.FocusChanged += f => seen.Add($"focus {f}");
        Application.Quitting += () => seen.Add("quitting");
        var listener = new SceneObject("l").AddComponent<Listener>();
        listener.Seen = seen;

        Application.NotifyPause(true);
        // Repeating the current pause state must add nothing, as must the second Quit below.
        Application.NotifyPause(true);
        Application.NotifyFocus(false);
        Application.Quit();
        Application.Quit();

        // For each change the event's handler runs before the behaviour's callback.
        Assert.Equal(["pause True", "OnApplicationPause True", "focus False", "OnApplicationFocus False", "quitting", "OnApplicationQuit"], seen);
        Assert.True(Application.IsQuitting);
    }

    sealed class Listener : ScriptBehaviour
    {
        /// <summary>
        /// The test replaces this list after AddComponent; the initial one keeps earlier callbacks
        /// from hitting null.
        /// </summary>
        public List<string> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add($"OnApplicationPause {paused}");
        protected override void OnApplicationFocus(bool focused) => Seen.Add($"OnApplicationFocus {focused}");
        protected override void OnApplicationQuit() => Seen.Add("OnApplicationQuit");
    }

    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string? url, bool opened)
    {
        Uri? passed = null;
        // Only this service is replaced, and a refused address must never reach it, so `passed`
        // stays null.
        UseServices(s => s with { OpenUrl = u => { passed = u; return true; } });
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened, passed is not null);
    }
}
