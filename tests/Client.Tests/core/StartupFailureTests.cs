/*
 * Boots the client with one prerequisite broken at a time and checks that the sequence stops with
 * the matching error on screen. Each theory row names a variant, which Arrange turns into a
 * missing package file, a server fault or a bad cached bundle before Boot starts. The last test
 * instead withholds an id and expects the login view after a bounded wait.
 */
using DevServer;
using Engine;
using Engine.Assets;

namespace Client.Tests.core;

/// <summary>
/// Start-ups that cannot reach the login view: each ends, within bounded frames, in the message box naming
/// its error with one "Quit" button; and one that only waits longer.
/// </summary>
public class StartupFailureTests(BootFixture fixture) : BootTest(fixture)
{
    const string Text = BundleEntryType.Text;

    /// <summary>
    /// The first string selects a label in Arrange and must equal it exactly; the second need only
    /// occur somewhere in the failure message.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "no built-in version", "unknown asset: version.json" },
        { "no dependency manifest", "mainbundle" },
        { "a patch whose manifest is garbled", "failed to translate manifest json!" },
        { "no game configuration", "the game configuration \"setting/gameconfig\" is missing" },
        { "a script bundle that does not open", "the script bundle \"script\"" },
        { "a boot script that raises", "script/global:1: the boot broke" },
        { "no GameData_ParseData", "\"GameData_ParseData\"" },
        { "a language table that is not JSON", "the language table \"language/language\" did not load" },
    };

    /// <summary>
    /// Must run before Boot. A name that equals no label arranges nothing, and the boot would then
    /// run undisturbed.
    /// </summary>
    void Arrange(string variant)
    {
        switch (variant)
        {
            case "no built-in version": UsePackageWithout("resources/version"); break;
            case "no dependency manifest": UsePackageWithout("bundles/" + X.AssetConfig.GetNormalizedName(X.AssetConfig.MainBundleKey)); break;
            case "a patch whose manifest is garbled":
                Fixture.AnnouncePatch();
                Fixture.Server.Faults.Add($"/download/{BootFixture.Channel}/release/{BootFixture.PatchVersion}/manifest.json", Fault.WrongBody());
                break;
            case "no game configuration": CacheBundle("setting", ("preload.txt", Text, "")); break;
            // The file exists under its cached name but holds 300 zero bytes, so the failure comes
            // from opening the bundle, not from finding it.
            case "a script bundle that does not open": File.WriteAllBytes(CachedBundleFile("script"), new byte[300]); break;
            // The raising statement is the script's first line, hence "script/global:1:" in the
            // expected error.
            case "a boot script that raises": CacheBundle("script", Scripts(("global", "error('the boot broke')"))); break;
            // A script holding only a comment loads without error but defines no function, so the
            // failure appears at the lookup of GameData_ParseData.
            case "no GameData_ParseData": CacheBundle("script", Scripts(("GameData", "-- nothing here"))); break;
            case "a language table that is not JSON": CacheBundle("language/language", ("language.json", Text, "{ not json")); break;
        }
    }

    /// <summary>The six boot scripts, each doing nothing but the ones given.</summary>
    static (string, string, string)[] Scripts(params (string Name, string Source)[] replaced) =>
        [.. ScriptBundle.Boot(replaced.ToDictionary(r => r.Name, r => r.Source)).Select(s => (s.Key + ".lua", Text, s.Value))];

    [Theory, MemberData(nameof(Cases))]
    public void EachFailureEndsInTheBoxWithItsError(string variant, string error)
    {
        Arrange(variant);
        Boot();
        RunToLoginOrFailure();

        Assert.Contains(error, App.StartupFailure!.Message);
        var box = NoticeView.Instance;
        Assert.True(box.MainView is { ActiveSelf: true }, "the message box is not shown");
        Assert.Equal(App.StartupFailure.Message, box.Desc!.Value);
        var quit = box.MainView.Transform.Find("AnchorC/Btns/Certain/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Quit", quit.Value);
        Assert.False(App.ComponentsReady);
        // Nothing retries: the box stays and the sequence is over.
        Step(30);
        Assert.False(App.ComponentsReady || GameApp.LoginViewShows());
    }

    [Fact]
    public void AMissingAttributionIdOnlyDelaysTheStartUp()
    {
        var plugin = DesktopPlugin.Instance;
        // With int.MaxValue empty answers the id does not arrive during the test, so only the time
        // limit can end the wait.
        plugin.Profile = plugin.Profile with { EmptyAjustIdAnswers = int.MaxValue };
        var warnings = CaptureLog(LogLevel.Warning);
        // The limit is set on the object Boot returns, before RunToLogin steps the frames in which
        // the wait runs.
        Boot().CrashReportWaitSeconds = 0.2f;
        var started = Time.RealtimeSinceStartup;
        RunToLogin();

        // Only a lower bound is checked: the whole limit was waited out, while the rest of the
        // loading takes time of its own.
        Assert.True(Time.RealtimeSinceStartup - started >= 0.2f);
        Assert.Contains(warnings, w => w.StartsWith("no attribution id within 0.2 s", StringComparison.Ordinal));
        Assert.Equal("", CrashlyticsInit.CrashUserId);
        Assert.Contains(DesktopPlugin.Instance.Events, e => e.Name == "New_Player" && e.Value == "");
    }
}
