using DevServer.Game;
using TestSupport;
using Engine;
using Engine.UI;
using X;

namespace Client.Tests.core;

/// <summary>
/// The main road, headless against the local server: every start-up step in order to the login view, the
/// login over the WebSocket with the decoded reply in the view, then the main scene with its view; a second
/// start over the same folders; and the patch scenario.
/// </summary>
public class BootTests(BootFixture fixture) : BootTest(fixture)
{
    static readonly string[] Milestones =
    [
        "Player", "CheckAssetPathManager", "CheckAssetUpdater", "CheckAssetManager", "CheckConfigLoad", "CheckVersionSuccessful",
        "UpdateVersionSuccess", "LoadGameConfigSuccessful", "SetLuaExcelSuccessful", "ScriptLoadComplete", "InitComponents",
    ];

    /// <summary>The start-up milestones among the events sent, in their order.</summary>
    static List<string> SentMilestones(string prefix) =>
        Events.Where(e => Milestones.Any(m => e == prefix + m)).ToList();

    static BaseUIView? View(string module) => ModulesLib.ModuleToResourceDic[module].BaseMediator.ViewManager;

    static Text Label(string module, string path) => View(module)!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    static string LoginReply => Label("Login", "Panel/Reply").Value;

    void StepUntil(Func<bool> done, string what) => ClientTest.StepUntil(done, what, 30);

    [Fact]
    public void AFirstRunBootsToTheLoginViewLogsInOverTheWebSocketAndEntersTheMainScene()
    {
        var errors = CaptureLog(LogLevel.Error, LogLevel.Exception);
        Boot();
        Step();
        var early = new EarlyEntry();
        App.AddUpdate(early);
        RunToLogin();
        var callsBefore = early.Calls;

        // Each step in order, in the first-run form; the boot scripts ran once; the loading screen is gone.
        Assert.Equal(Milestones.Select(m => "New_" + m), SentMilestones("New_"));
        Assert.Single(DesktopPlugin.Instance.Events, e => e.Name == "New_Player" && e.Token == RemoteSettings.Current.TokenOf("New_Player"));
        Assert.True(Config.isNewer);
        var lua = LuaScriptManager.Instance.LuaState!;
        Assert.Equal("global,game_ui_info_lib,gameCMDS,TipsMgr,GameData,UIModuleRegister", lua.DoString<string>("return table.concat(GameGlobal.loaded, ',')"));
        Assert.Equal("Card Table", lua.DoString<string>("return GameData_Config.AppName"));
        Assert.True(App.ComponentsReady);
        Step(90);
        Assert.False(GameUpdaterLoading.GetInstance()!.MainView is { IsDestroyed: false });
        // Registered before the managers were set up: called until then, dropped with the old list.
        Assert.True(callsBefore > 0);
        Assert.Equal(callsBefore, early.Calls);

        // The login view logs in: its reply, decoded by the schema, is shown.
        StepUntil(() => LoginReply != "Connecting to the game server...", "the login reply in the view");
        Assert.Equal($"Logged in as {SampleReplies.PlayerName} (role {SampleReplies.RoleId})", LoginReply);
        Assert.Equal("Welcome", Label("Login", "Panel/Title").Value);
        Assert.True(WebSocketManager.GetInstance().IsConnected);
        Assert.Single(Fixture.Server.GameTcp.Script.Received, f => f.ProtocolId == SampleReplies.Login);

        // Its button goes to the main scene: the loading view, then the main view with the player.
        View("Login")!.Transform.Find("Panel/LoginButton")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => View("MainView") is { IsShow: true }, "the main view");
        Assert.Equal("MainScene", Scenes.Active.Name);
        Assert.NotNull(View("GameLoading"));
        Assert.Equal($"{SampleReplies.PlayerName} #{SampleReplies.RoleId}", Label("MainView", "Panel/Player").Value);
        // The boot scripts and the views' scripts met every name they use on the script surface.
        Assert.Empty(errors);
    }

    [Fact]
    public void ASecondStartOverTheSameFoldersSendsThePlainMilestonesAndBootsAgain()
    {
        Boot();
        RunToLogin();
        DataManager.GetInstance().SaveData("BaseData", "played");
        Application.Quit();

        using (new Engine.Rendering.HeadlessHost())
        {
            StartContext();
            Boot();
            RunToLogin();
            Assert.False(Config.isNewer);
            Assert.Empty(SentMilestones("New_"));
            Assert.Equal(Milestones.Skip(1), SentMilestones(""));
            Assert.All(DesktopPlugin.Instance.Events.Where(e => Milestones.Contains(e.Name)), e => Assert.Equal(e.Name, e.Token));
        }
    }

    [Fact]
    public void ThePatchIsDownloadedBeforeTheScriptsRun()
    {
        Fixture.AnnouncePatch();
        Boot();
        RunToLogin();
        Assert.Equal(BootFixture.PatchVersion, AssetUpdater.Instance!.Version);
        // The patch's own game configuration reached the scripts.
        var patched = File.ReadAllText(Path.Combine(ChildProcess.RepositoryRoot, "content", "patch", "bundles", "setting", "gameconfig.txt"));
        var motd = patched.Split('^').Select(r => r.Split("==")).First(r => r[0] == "Motd")[1];
        Assert.Equal(motd, LuaScriptManager.Instance.LuaState!.DoString<string>("return GameData_Config.Motd"));
    }

    /// <summary>An update-list entry registered before the managers are set up.</summary>
    sealed class EarlyEntry : IUpdate
    {
        public int Calls;

        public void OnUpdate(float deltaTime) => Calls++;

        public void OnLateUpdate(float deltaTime) { }
    }
}
