using Engine;
using Engine.Rendering;
using Engine.UI;
using Notifications.Patterns;

/// <summary>
/// The single owner of the user interface and the one road of notifications: network managers,
/// platform bridges, the start-up code and the scripts send through it, and the mediators of the UI
/// modules receive through the facade. It holds the two screen canvases and the UI camera, one UI root
/// per scene, and stacks the views in layers by canvas sorting order. Main thread only.
/// </summary>
public partial class UIManager : ScriptBehaviour
{
    /// <summary>The scene object names and the camera tag the manager binds in <see cref="Init"/>.</summary>
    internal const string RootCanvasName = GameConfig.UI_ROOT_NAME, BottomCanvasName = GameConfig.UI_BOTTOM_ROOT_NAME, CameraTag = "UICamera";

    sealed class State
    {
        public UIManager? Instance;
    }

    /// <summary>The single manager, created on first use on an object "UIManager" kept across scene loads.</summary>
    public static UIManager Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            if (IsAlive(state.Instance)) return state.Instance!;
            var host = new SceneObject("UIManager");
            Scenes.DontDestroyOnLoad(host);
            return state.Instance = host.AddComponent<UIManager>();
        }
    }

    Camera? uiCamera;
    RectTransform? uiRootRect;
    CanvasScaler? rootScaler;
    Transform? bottomCanvas;

    /// <summary>The canvas object "UIRootCanvas": parent of every scene's UI root.</summary>
    public Transform? UIROOT { get; set; }

    /// <summary>The rectangle of "UIRootCanvas", bound by <see cref="Init"/>.</summary>
    public RectTransform? UIROOT_RECT => uiRootRect;

    /// <summary>1 ÷ the UI root canvas's local scale x, fixed at <see cref="Init"/>: world positions of UI objects times this are canvas units.</summary>
    public float CanvasScaleFactor { get; internal set; } = 1f;

    /// <summary>The camera of the object tagged "UICamera", looked up while none is set.</summary>
    public Camera? UICamera
    {
        get => IsAlive(uiCamera) ? uiCamera : uiCamera = SceneObject.FindWithTag(CameraTag)?.GetComponent<Camera>();
        set => uiCamera = value;
    }

    /// <summary>The MVC framework's single facade.</summary>
    public Facade MVCFacade { get; set; } = Facade.Instance;

    /// <summary>
    /// Binds the canvases, the camera and the facade, makes the UI roots of the loaded scene, starts the
    /// layer book-keeping afresh and registers the UI modules through the scripts. Called once by the start-up.
    /// </summary>
    public void Init(Transform parent)
    {
        Transform.SetParent(parent);
        var root = Required(RootCanvasName);
        UIROOT = root.Transform;
        uiRootRect = root.Transform as RectTransform
            ?? throw new InvalidOperationException($"UIManager.Init: \"{RootCanvasName}\" has no rectangle transform");
        rootScaler = root.GetComponent<CanvasScaler>();
        bottomCanvas = Required(BottomCanvasName).Transform;
        CanvasScaleFactor = 1f / UIROOT.LocalScale.X;
        uiCamera = SceneObject.FindWithTag(CameraTag)?.GetComponent<Camera>();
        if (uiCamera is null) Log.Warning($"UIManager.Init: no camera tagged \"{CameraTag}\"");
        sceneRoots.Clear();
        MVCFacade = Facade.Instance;
        InitLayers();
        ModulesLib.IniUIModules();
    }

    static SceneObject Required(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"UIManager.Init: no scene object named \"{name}\"");

    /// <summary>Re-parents the view under the bottom canvas.</summary>
    public void SetToBottom(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Transform.SetParent(bottomCanvas ?? throw new InvalidOperationException("UIManager.SetToBottom before Init"), false);
    }

    /// <summary>Re-parents the view under <paramref name="parent"/>.</summary>
    public void RevertToInitLayerFromBottom(SceneObject view, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Transform.SetParent(parent?.Transform, false);
    }

    /// <summary>Sets the root canvas scaler's width/height match: 0 matches the width, 1 the height.</summary>
    public void ChangeUICameraMatchMode(int mode)
    {
        if (rootScaler is null)
        {
            Log.Warning($"ChangeUICameraMatchMode({mode}): \"{RootCanvasName}\" has no canvas scaler");
            return;
        }
        rootScaler.MatchWidthOrHeight = mode;
    }

    /// <summary>The descendant of <paramref name="root"/> of that name or path (searched through every subtree when recursive), or null.</summary>
    public SceneObject? GetChildByName(SceneObject root, string name, bool recursive = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Util.GetChildByName(root, name, recursive);
    }

    // ---- the facade ----

    /// <summary>Registers the mediator under its module name, observing its interest list; with the flag it then binds the module's scripts.</summary>
    public void RegisterMediator(BaseMediator mediator, bool initLua = false)
    {
        ArgumentNullException.ThrowIfNull(mediator);
        if (MVCFacade.RetrieveMediator(mediator.MediatorName) is { } existing && existing != mediator)
            throw new ArgumentException($"a mediator is already registered for the UI module '{mediator.MediatorName}'", nameof(mediator));
        MVCFacade.RegisterMediator(mediator);
        if (initLua) mediator.IniLuaRegister();
    }

    /// <summary>Runs a new <paramref name="commandType"/> for every notification of the name.</summary>
    public void RegisterCommand(string notificationName, Type commandType) => MVCFacade.RegisterCommand(notificationName, commandType);

    /// <summary>Registers a proxy named after the module holding <paramref name="dataModel"/>.</summary>
    public void RegisterDataModel(string moduleName, IDataModel dataModel) => MVCFacade.RegisterProxy(new Proxy(moduleName, dataModel));

    /// <summary>The data model of the proxy named <paramref name="moduleName"/>, or null.</summary>
    public IDataModel? GetDataModelByModuleName(string moduleName) => MVCFacade.RetrieveProxy(moduleName)?.Data;

    /// <summary>Hands the notification at once to the facade: every handler has run when this returns; <paramref name="delay"/> has no effect.</summary>
    public void SendNotification(string moduleName, string notificationName, object? body, float delay = 0) =>
        MVCFacade.SendNotification(moduleName, notificationName, body, null);

    /// <summary>The same without a module: every observer of the name receives it.</summary>
    public void SendNotification(string notificationName, object? body, float delay = 0) =>
        MVCFacade.SendNotification(null, notificationName, body, null);
}
