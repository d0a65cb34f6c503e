using System.Collections;
using Engine;
using Lua;

/// <summary>
/// Moves the game from one engine scene to another: a pre-load object chosen by the target's name and visit
/// count, then the engine's asynchronous scene load, the release of unreferenced assets and a collection,
/// the scene's UI root and the loading view's "SHOW_VIEW", and last the caller's completion. Lives on the
/// persistent object "SceneManagerExt". Main thread only.
/// </summary>
public class SceneManager : ScriptBehaviour
{
    /// <summary>Offered to the scripts; the switch does not use it.</summary>
    public const string BATTLE_SCENCE = "BattleScene";

    /// <summary>The fallback pre-load: scenes without an entry, and repeated visits of first-visit-only ones.</summary>
    const string FallbackEntry = "Nothing";
    const float SettleSeconds = 0.3f;

    sealed class State
    {
        public SceneManager? Instance;
        public Dictionary<string, int> Visits = new(StringComparer.Ordinal);
        public Dictionary<string, PreLoadInfo> PreLoads = new(StringComparer.Ordinal);
    }

    static State Shared => EngineContext.Current.Slot<State>();

    /// <summary>The scene being entered or entered last.</summary>
    public string CurScene = "";

    /// <summary>The scene that was current when the last accepted switch began.</summary>
    public string PreScene = "";

    /// <summary>The scene of the switch in progress; "" when none.</summary>
    public string TargetScene = "";

    public string MainSceneName = "Client";
    public string LoginSceneName = "Client";

    /// <summary>The completion of the last accepted switch; kept after it ran.</summary>
    public Action? LoadComplete;

    /// <summary>True from an accepted switch until the engine's scene load is done.</summary>
    public bool IsLoading;

    /// <summary>Lets the next <see cref="GotoScene"/> through its guards; every accepted switch clears it.</summary>
    public bool IsForce;

    /// <summary>Set when the load of a battle scene begins; cleared when a switch completes.</summary>
    public bool IsStartGotoBattleScene;

    PreLoadInterface? currentPreLoad;

    /// <summary>The pre-load object of the switch in progress.</summary>
    internal PreLoadInterface? CurrentPreLoad => currentPreLoad;
    Engine.AsyncOperation? sceneLoad;

    /// <summary>The switcher on the persistent object "SceneManagerExt", created on first use.</summary>
    public static SceneManager Instance
    {
        get
        {
            var state = Shared;
            if (IsAlive(state.Instance)) return state.Instance!;
            var host = new SceneObject("SceneManagerExt");
            Scenes.DontDestroyOnLoad(host);
            var manager = state.Instance = host.AddComponent<SceneManager>();
            state.Visits = new Dictionary<string, int>(StringComparer.Ordinal);
            manager.CurScene = "Client";
            return manager;
        }
    }

    /// <summary>Puts the switcher under <paramref name="parent"/> and builds the pre-load table; before the first switch.</summary>
    public void Init(Transform parent)
    {
        Transform.SetParent(parent);
        Shared.PreLoads = new Dictionary<string, PreLoadInfo>(StringComparer.Ordinal)
        {
            ["Battle"] = new(true, typeof(X.BattlePreLoad)),
            ["MainScene"] = new(false, typeof(X.MainViewPreLoad)),
            ["Client"] = new(false, typeof(NothingPreLoad)),
            [FallbackEntry] = new(false, typeof(NothingPreLoad)),
        };
    }

    /// <summary>Starts a switch to <paramref name="name"/>, unless one is running or it is the current scene (and <see cref="IsForce"/> is not set).</summary>
    public void GotoScene(string name, Action? completion)
    {
        ArgumentNullException.ThrowIfNull(name);
        if ((IsLoading || CurScene == name) && !IsForce) return;
        var state = Shared;
        if (!state.PreLoads.TryGetValue(FallbackEntry, out var fallback))
            throw new InvalidOperationException("SceneManager.Init has not run: there is no pre-load table");
        Log.Info("跳转场景：" + name);
        LoadComplete = completion;
        IsLoading = true;
        IsForce = false;
        PreScene = CurScene;
        CurScene = name;
        var visits = state.Visits[name] = state.Visits.GetValueOrDefault(name) + 1;
        TargetScene = name;
        if (!state.PreLoads.TryGetValue(name, out var info) || (info.FirstVisitOnly && visits > 1)) info = fallback;
        GameConfig.IsLoading = true;
        currentPreLoad = info.Create();
        currentPreLoad.Start();
    }

    /// <summary>As <see cref="GotoScene"/>, the completion calling <paramref name="function"/> without arguments once, then releasing it.</summary>
    public void GotoSceneFromLua(string name, [Kept] LuaFunction? function) => GotoScene(name, function is null ? null : () =>
    {
        try { function.Call(); }
        finally { function.Dispose(); }
    });

    /// <summary>Called by the current pre-load object when it is done: starts the scene load.</summary>
    public void PreLoadComplete()
    {
        // A stray call, with no switch waiting for its pre-load, would load the scene "".
        if (TargetScene.Length == 0) return;
        CurScene = TargetScene;
        GameConfig.IsLoading = false;
        StartCoroutine(LoadScene(TargetScene));
        currentPreLoad?.Destroy();
        currentPreLoad = null;
        TargetScene = "";
    }

    /// <summary>The UI step at the end of a switch: the scene's UI root shown alone, and the loading view told.</summary>
    public void GoIntoSceneSuccess()
    {
        var ui = UIManager.Instance;
        ui.CreateSceneUILayer(CurScene, true);
        ui.SendNotification(ConstModName.GAME_LOADING_MOD, NotificationNames.ShowView, null, 0);
        IsStartGotoBattleScene = false;
    }

    /// <summary>Forgets the visits, so first-visit-only pre-loads run again.</summary>
    public void Clear() => Shared.Visits.Clear();

    protected override void Start() => CurScene = Scenes.Active.Name;

    protected override void Update()
    {
        currentPreLoad?.Update();
        if (sceneLoad is not { Progress: >= 1f }) return;
        sceneLoad = null;
        IsLoading = false;
        StartCoroutine(Complete());
    }

    IEnumerator LoadScene(string name)
    {
        GameConfig.GamePreState = GameConfig.GameCurrentState;
        GameConfig.GameCurrentState = name switch
        {
            "Loading" => GameConfig.GameState.Loading,
            "Login" => GameConfig.GameState.Login,
            "MainScene" => GameConfig.GameState.Lobby,
            _ => GameConfig.GameState.Battle,
        };
        if (GameConfig.GameCurrentState == GameConfig.GameState.Battle) IsStartGotoBattleScene = true;
        try
        {
            sceneLoad = SceneLoader.LoadSceneAsync(name);
        }
        catch (ArgumentException e)
        {
            AbandonSwitch(name, e);
            yield break;
        }
        yield return sceneLoad;
    }

    /// <summary>A scene that cannot load leaves the switcher idle, as before the switch, rather than stuck loading.</summary>
    void AbandonSwitch(string name, Exception e)
    {
        Log.Error($"scene '{name}' cannot be loaded: {e.Message}");
        IsLoading = GameConfig.IsLoading = false;
        IsStartGotoBattleScene = false;
        TargetScene = "";
        CurScene = PreScene;
        GameConfig.GameCurrentState = GameConfig.GamePreState;
    }

    IEnumerator Complete()
    {
        yield return Resources.UnloadUnusedAssets();
        GC.Collect();
        yield return new WaitForSeconds(SettleSeconds);
        GoIntoSceneSuccess();
        try { LoadComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"the completion of the switch to '{CurScene}'"); }
        StopAllCoroutines();
    }
}
