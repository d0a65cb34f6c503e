using Engine;
using Engine.Rendering;
using Notifications.Patterns;

/// <summary>
/// The single owner of the user interface and the one road of notifications: network managers,
/// platform bridges, the start-up code and the scripts send through it, and the mediators of the UI
/// modules receive through the facade. Main thread only.
/// </summary>
public partial class UIManager : ScriptBehaviour
{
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

    /// <summary>The camera of the object tagged "UICamera", looked up while none is set.</summary>
    public Camera? UICamera
    {
        get => IsAlive(uiCamera) ? uiCamera : uiCamera = SceneObject.FindWithTag("UICamera")?.GetComponent<Camera>();
        set => uiCamera = value;
    }

    /// <summary>1 ÷ the UI root canvas's local scale: world positions of UI objects times this are canvas units.</summary>
    public float CanvasScaleFactor { get; internal set; } = 1f;

    /// <summary>The MVC framework's single facade.</summary>
    public Facade MVCFacade { get; set; } = Facade.Instance;

    /// <summary>Hands the notification at once to the facade; <paramref name="delay"/> has no effect.</summary>
    public void SendNotification(string moduleName, string notificationName, object? body, float delay) =>
        MVCFacade.SendNotification(moduleName, notificationName, body, null);

    /// <summary>The same without a module: every observer of the name receives it.</summary>
    public void SendNotification(string notificationName, object? body, float delay) =>
        MVCFacade.SendNotification(null, notificationName, body, null);
}
