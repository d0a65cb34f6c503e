/*
 * Runs UI modules from end to end: Lua scripts register them, notifications open and close their
 * views, and the scripts' handlers report what they were called with. The constructor writes the
 * script strings below into the script bundle, opens it, and then starts the cache and the UI
 * manager, by which time the modules are registered. Scripts append to one Lua list, which Calls
 * reads and empties, so tests compare the order of calls as a single string. Views either load
 * over several steps or are parked in the cache beforehand, which makes opening immediate.
 */
using System.Text;
using Client.Tests.assets;
using Engine;
using Engine.Assets;
using Engine.Templates;
using Engine.UI;
using Lua;
using X;

namespace Client.Tests.ui;

/// <summary>
/// UI modules bound to tiny Lua modules in the real Lua host over the built sample content: the scripts
/// come from a downloaded script bundle, the views from the sample's "ui/LoginView" and "ui/MainView".
/// </summary>
public class UIModuleTests : AssetManagerTest
{
    /// <summary>
    /// A table body is shown by its tag, so { tag = "kept" } becomes {kept}; other values go
    /// through tostring. Both kinds can then stand in one compared string.
    /// </summary>
    const string Boot = """
        calls = {}
        function record(s) calls[#calls + 1] = s end
        function show(body) return type(body) == 'table' and ('{' .. tostring(body.tag) .. '}') or tostring(body) end
        """;

    /// <summary>
    /// The order of these calls is also the order of the modules in ModuleToResourceDic and in a
    /// broadcast. Ghost names a view the sample content lacks, which the failed-load test depends
    /// on.
    /// </summary>
    const string Register = """
        function UIModule_RegisterAll()
          ModulesLib.RegisterModule("Login", "LoginView")
          ModulesLib.RegisterModule("Shop", "MainView")
          ModulesLib.RegisterModule("Ghost", "NoSuchView")
        end
        """;

    /// <summary>
    /// Foo is pushed without the flag and Bar with it, and a broadcast reaches the script for Bar
    /// alone. The mediator and the view are kept in Lua globals so that tests can call them through
    /// DoString.
    /// </summary>
    const string Login = """
        record("login script")
        function Login_RegisterAllNotification(mediator, n)
          record("register " .. n)
          LoginMediator = mediator
          mediator:PushListenerType("Foo")
          mediator:PushListenerType("Bar", true)
        end
        function Login_OnReceiveInfo(name, body) record("info " .. name .. " " .. show(body)) end
        function Login_OnInit(m, view) record("init " .. m) LoginView = view end
        function Login_OnShowView() record("show") end
        function Login_OnCloseView() record("close") end
        function Login_OnUpdate(dt) updates = (updates or 0) + 1 end
        """;

    /// <summary>
    /// Records the name without the body, hence "shop CLOSE_VIEW" beside "ghost CLOSE_VIEW 5".
    /// </summary>
    const string Shop = """
        function Shop_RegisterAllNotification(mediator, n) end
        function Shop_OnReceiveInfo(name, body) record("shop " .. name) end
        """;

    // No Ghost_RegisterAllNotification: its missing is logged.
    const string Ghost = "function Ghost_OnReceiveInfo(name, body) record('ghost ' .. name .. ' ' .. show(body)) end";

    readonly UIManager ui;
    readonly LuaState lua;
    /// <summary>
    /// Its first entry is Ghost's missing handler, logged during construction; a test that expects
    /// no further error skips that one.
    /// </summary>
    readonly List<string> errors;

    public UIModuleTests(SampleContentFixture content) : base(content)
    {
        Scenes.DontDestroyOnLoad(Manager.SceneObject);
        // The bundle has to be written and opened before the Lua side starts, because the modules'
        // scripts are read from it.
        core.ScriptBundle.Write(new Dictionary<string, string>
        {
            ["global"] = Boot, ["game_ui_info_lib"] = "", ["gameCMDS"] = "", ["TipsMgr"] = "", ["GameData"] = "", ["UIModuleRegister"] = Register,
            ["Login"] = Login, ["LoginData"] = "record('login data')", ["Shop"] = Shop, ["ShopData"] = "", ["Ghost"] = Ghost, ["GhostData"] = "",
        });
        var opened = false;
        AssetLoader.Instance!.LoadBundleEnumerator(AssetConfig.GetNormalizedName("script"), _ => opened = true);
        StepUntil(() => opened, "the script bundle");
        // Capturing starts ahead of the Lua state and Init, so the error logged while modules
        // register is not lost.
        errors = CaptureLog(LogLevel.Error);
        lua = LuaScriptManager.Instance.LuaState!;
        var root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        CacheManager.Instance.Init(root.Transform);
        ui = UITestScene.Init(root.Transform);
        // Written to the Lua list and not to a C# one, so that the announcement keeps its place
        // among the script's own calls. The body is pasted between single quotes and must be plain
        // text, such as a module name.
        ui.MVCFacade.RegisterObserver(NotificationNames.MainViewCloseAnyView, n => lua.DoString($"record('any {n.Body}')"), this);
    }

    /// <summary>The calls the scripts recorded since the last read.</summary>
    string Calls() => lua.DoString<string>("local s = table.concat(calls, ',') calls = {} return s");

    BaseMediator Mediator(string module) => ModulesLib.ModuleToResourceDic[module].BaseMediator;

    /// <summary>A copy of a sample view parked in the cache of views that are never destroyed, as the preloaders park them.</summary>
    SceneObject Park(string resource)
    {
        var template = (SceneTemplate)Await(Manager.LoadAssetAsync<SceneTemplate>("ui/" + resource, null)).Asset!;
        var copy = Util.Instantiate(template);
        CacheManager.Instance.CacheResource(CacheType.CAHCE_DONOT_DESTROY, copy.Transform);
        return copy;
    }

    [Fact]
    public void RegisteringRunsEachModulesScriptsOnceAndLogsAMissingHandler()
    {
        Assert.Equal("login script,login data,register 1", Calls());
        Assert.Equal(["Login", "Shop", "Ghost"], ModulesLib.ModuleToResourceDic.Keys);
        Assert.Equal("NoSuchView", ModulesLib.ModuleToResourceDic["Ghost"].ResName);
        Assert.All(ModulesLib.ModuleToResourceDic.Values, m => Assert.True(m.BaseMediator.IsInitLua));
        Assert.Same(Mediator("Login"), ui.MVCFacade.RetrieveMediator("Login"));
        Assert.Equal(["Ghostlua文件Ghost_RegisterAllNotification方法没实现"], errors);
        // The script pushes just Foo and Bar; the three names before them come from the mediator
        // itself.
        Assert.Equal(["SHOW_VIEW", "CLOSE_VIEW", "CLEAR_DATA", "Foo", "Bar"], Mediator("Login").MessageList);
    }

    [Fact]
    public void ASecondRegistrationOfAModuleRaisesAndASecondRoundKeepsTheMediators()
    {
        Calls();
        // The exception raised by the C# side passes through Lua and arrives as a LuaException
        // that still carries the message.
        var error = Assert.Throws<LuaException>(() => lua.DoString("ModulesLib.RegisterModule('Login', 'LoginView')"));
        Assert.Contains("the UI module 'Login' is already registered", error.Message);
        var login = Mediator("Login");
        // A second round must neither run the scripts again, hence the empty Calls(), nor replace
        // a mediator.
        ModulesLib.IniUIModules();
        Assert.Equal("", Calls());
        Assert.Same(login, Mediator("Login"));
        Assert.Same(login, ui.MVCFacade.RetrieveMediator("Login"));
        // With an integer body the final 0 is needed: given three arguments, the 1 could be taken
        // as the delay of the form without a module.
        ui.SendNotification("Login", "Ping", 1, 0);
        Assert.Equal("info Ping 1", Calls());
    }

    [Fact]
    public void AViewLoadsOnceShowsClosesAndShowsAgainInItsCallOrder()
    {
        Calls();
        ui.SendNotification("Login", "SHOW_VIEW", "first", 2.5f);
        // Sent while the view is still loading. This body is not delivered later: after the load
        // the script hears of "first" alone.
        ui.SendNotification("Login", "SHOW_VIEW", "second");
        var login = Mediator("Login");
        Assert.True(login.IsLoading);
        Assert.Equal("", Calls());
        StepUntil(() => !login.IsLoading, "the Login view");
        Assert.Equal("init Login,show,info SHOW_VIEW first", Calls());

        var view = login.ViewManager!;
        Assert.Equal(("LoginView", "Login", true), (view.SceneObject.Name, view.ModuleName, view.IsShow));
        Assert.Equal(1200, view.GetComponent<Canvas>()!.SortingOrder);
        // An open view gets one update per step, so three steps count 3; after the close three
        // more steps must leave the count at 3.
        Step(3);
        Assert.Equal(3, lua.DoString<double>("return updates"));

        ui.SendNotification("Login", "CLOSE_VIEW", "bye");
        // Closing runs the script's close hook, then the announcement to other listeners, and last
        // the notification itself.
        Assert.Equal("close,any Login,info CLOSE_VIEW bye", Calls());
        Assert.False(view.SceneObject.ActiveSelf || view.IsShow);
        Step(3);
        Assert.Equal(3, lua.DoString<double>("return updates"));

        ui.SendNotification("Login", "SHOW_VIEW", "again");
        // No "init" this time: the view was hidden and not destroyed, so the same one is shown
        // again.
        Assert.Equal("show,info SHOW_VIEW again", Calls());
        Assert.Same(view, login.ViewManager);
        Assert.Empty(errors.Skip(1));
    }

    [Fact]
    public void AViewParkedInTheCacheOpensBeforeTheCallReturns()
    {
        var parked = Park("LoginView");
        Calls();
        ui.SendNotification("Login", "SHOW_VIEW", 7, 0);
        // Checked without a step in between, so the whole opening has to happen inside
        // SendNotification.
        Assert.Equal("init Login,show,info SHOW_VIEW 7", Calls());
        Assert.Same(parked, Mediator("Login").ViewManager!.SceneObject);
        Assert.True(parked.ActiveInHierarchy);
    }

    /// <summary>
    /// The broadcast Foo 1 is not heard, the addressed Foo 2 is. Bar 3 is heard as a broadcast, but
    /// Bar 4 comes after its removal. CLOSE_VIEW 5 reaches all three modules, and as no view is
    /// open, neither "close" nor "any" is recorded.
    /// </summary>
    [Fact]
    public void AnUnflaggedListenerHearsOnlyWhatIsAddressedToItsModule()
    {
        Calls();
        ui.SendNotification("Foo", 1);
        ui.SendNotification("Login", "Foo", 2, 0);
        ui.SendNotification("Bar", 3);
        lua.DoString("LoginMediator:RemoveListener('Bar')");
        ui.SendNotification("Bar", 4);
        ui.SendNotification("CLOSE_VIEW", 5);
        Assert.Equal("info Foo 2,info Bar 3,info CLOSE_VIEW 5,shop CLOSE_VIEW,ghost CLOSE_VIEW 5", Calls());
    }

    [Fact]
    public void InsertToLayerMovesTheOpenViewAndTheNextShowPutsItBack()
    {
        Park("LoginView");
        ui.SendNotification("Login", "SHOW_VIEW", null);
        var canvas = Mediator("Login").ViewManager!.GetComponent<Canvas>()!;
        lua.DoString("LoginView:InsertToLayer(UILayer.UI_TOP)");
        Assert.Equal((int)UILayer.UI_TOP, canvas.SortingOrder);
        // The view must leave its old layer when it moves, so UI is back at its base of 1200.
        // Closing then empties UI_TOP in the same way, back to 1700.
        Assert.Equal(1200, ui.NextOrder(UILayer.UI));
        ui.SendNotification("Login", "CLOSE_VIEW", null);
        Assert.Equal(1700, ui.NextOrder(UILayer.UI_TOP));
        ui.SendNotification("Login", "SHOW_VIEW", null);
        Assert.Equal((1200, true), (canvas.SortingOrder, canvas.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AMissingViewIsLoggedAndALaterShowTriesAgain()
    {
        Calls();
        var ghost = Mediator("Ghost");
        ui.SendNotification("Ghost", "SHOW_VIEW", 1, 0);
        // A failed load also ends the loading state; if it did not, the wait would not finish and
        // the later show could not start.
        StepUntil(() => !ghost.IsLoading, "the failed load");
        Assert.Contains("UI module 'Ghost': view asset 'ui/NoSuchView' not found", errors);
        Assert.Null(ghost.ViewManager);
        Assert.Equal("", Calls());

        // The parked object is found by its name, so it can stand in for the missing asset. Body 1
        // from the failed attempt is not replayed.
        var stand = new SceneObject("NoSuchView", typeof(RectTransform), typeof(Canvas));
        CacheManager.Instance.CacheResource(CacheType.CAHCE_DONOT_DESTROY, stand.Transform);
        ui.SendNotification("Ghost", "SHOW_VIEW", 2, 0);
        Assert.Equal("ghost SHOW_VIEW 2", Calls());
        Assert.Same(stand, ghost.ViewManager!.SceneObject);
    }

    [Fact]
    public void ATableBodyWaitingForTheViewOutlivesItsSendersReference()
    {
        Calls();
        var body = lua.NewTable();
        body["tag"] = "kept";
        ui.SendNotification("Login", "SHOW_VIEW", body);
        // The sender's reference is released and collected while the call still waits for the
        // view, so {kept} can be printed only if the waiting call holds a reference of its own.
        body.Dispose();
        lua.Collect();
        StepUntil(() => !Mediator("Login").IsLoading, "the Login view");
        Assert.Equal("init Login,show,info SHOW_VIEW {kept}", Calls());
    }
}
