using Engine;
using Engine.Templates;
using Lua;
using Notifications.Patterns;
using X;

/// <summary>
/// The mediator of one UI module M, registered with the facade under M. It turns "SHOW_VIEW",
/// "CLOSE_VIEW" and "CLEAR_DATA" into view operations and hands every notification it receives to the
/// module's Lua function M + "_OnReceiveInfo". The binding to the scripts is by name: the files
/// "script/M/M" and "script/M/MData" are run and the functions named after M looked up. Main thread only.
/// </summary>
public class BaseMediator : Mediator
{
    const string ViewFolder = "ui/";

    readonly List<string> messageList = [NotificationNames.ShowView, NotificationNames.CloseView, NotificationNames.ClearData];
    bool scriptsBound;

    /// <summary>M + "_OnReceiveInfo": told every notification after the framework's own handling.</summary>
    protected LuaFunction? onReceiveInfo;

    /// <summary>M + "_RegisterAllNotification": called once when the scripts are bound.</summary>
    protected LuaFunction? registerAllNotification;

    /// <summary>M + "_OnReceiveServerInfo": held, never called.</summary>
    protected LuaFunction? onReceiveServerInfo;

    public BaseMediator(string moduleName) : base(moduleName ?? throw new ArgumentNullException(nameof(moduleName)))
    {
        InitModel();
        InitView();
    }

    /// <summary>The notification names the mediator observes; the facade reads them when it is registered.</summary>
    public List<string> MessageList => messageList;

    /// <summary>The module's view, none until first loaded.</summary>
    public BaseUIView? ViewManager { get; set; }

    /// <summary>True while the view asset is being loaded.</summary>
    public bool IsLoading { get; set; }

    /// <summary>True once the scripts were bound.</summary>
    public bool IsInitLua;

    /// <summary>The module name M.</summary>
    string Module => MediatorName;

    /// <summary>A construction step for subclasses; nothing here.</summary>
    protected virtual void InitModel() { }

    /// <summary>A construction step for subclasses; nothing here.</summary>
    protected virtual void InitView() { }

    public override IList<string> ListNotificationInterests() => messageList;

    /// <summary>
    /// Binds the module's scripts, once: runs "script/M/M", looks up its three mediator functions, runs
    /// "script/M/MData", then calls M + "_RegisterAllNotification" (mediator, 1).
    /// </summary>
    public void IniLuaRegister()
    {
        if (scriptsBound) return;
        scriptsBound = true;
        var lua = LuaScriptManager.Instance.LuaState ?? throw new InvalidOperationException($"UI module '{Module}': the Lua state is closed");
        lua.DoFile($"script/{Module}/{Module}");
        onReceiveInfo = lua.GetFunction(Module + "_OnReceiveInfo");
        registerAllNotification = lua.GetFunction(Module + "_RegisterAllNotification");
        onReceiveServerInfo = lua.GetFunction(Module + "_OnReceiveServerInfo");
        lua.DoFile($"script/{Module}/{Module}Data");
        if (registerAllNotification is null) Log.Error(Module + "lua文件" + Module + "_RegisterAllNotification方法没实现");
        if (onReceiveInfo is null) Log.Error(Module + "lua文件" + Module + "_OnReceiveInfo方法没实现");
        registerAllNotification?.Call(this, 1);
        IsInitLua = true;
    }

    public override void HandleNotification(INotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        switch (notification.Name)
        {
            case NotificationNames.ShowView:
                if (IsLoading) return;
                if (EngineObject.IsAlive(ViewManager)) ViewManager.ShowView();
                else if (!OpenView(notification)) return;
                break;
            case NotificationNames.CloseView:
                if (EngineObject.IsAlive(ViewManager)) ViewManager.CloseView();
                break;
            case NotificationNames.ClearData:
                UIManager.Instance.MVCFacade.RetrieveProxy(Module)?.Data?.ClearData();
                break;
        }
        onReceiveInfo?.Call(notification.Name, notification.Body);
    }

    /// <summary>
    /// Makes the view: a copy parked in the cache, completed at once (true), else a load of "ui/" + R whose
    /// arrival completes it and tells the scripts this notification (false). A view that fails to load is
    /// logged and leaves the mediator ready for the next "SHOW_VIEW".
    /// </summary>
    bool OpenView(INotification notification)
    {
        if (!ModulesLib.ModuleToResourceDic.TryGetValue(Module, out var module))
        {
            Log.Error($"UI module '{Module}' is not in the module registry: no view to show");
            return false;
        }
        var resource = module.ResName;
        IsLoading = true;
        try
        {
            if (CacheManager.Instance.GetCacheResource(CacheType.CAHCE_DONOT_DESTROY, resource) is { } parked)
            {
                CompleteLoad(parked, resource);
                return true;
            }
            // The body waits with the load; a Lua table keeps a reference of its own until then.
            var (name, body) = (notification.Name, notification.Body);
            var held = body is LuaRef r && r.Retain() ? r : null;
            AssetManager.Required.LoadAssetAsync<SceneTemplate>(ViewFolder + resource, null).WhenDone(asset =>
            {
                try { OnViewArrived(asset as SceneTemplate, resource, name, body); }
                finally { held?.Dispose(); }
            });
            return false;
        }
        catch
        {
            IsLoading = false;
            throw;
        }
    }

    void OnViewArrived(SceneTemplate? template, string resource, string name, object? body)
    {
        if (template is null)
        {
            IsLoading = false;
            Log.Error($"UI module '{Module}': view asset '{ViewFolder}{resource}' not found");
            return;
        }
        CompleteLoad(Util.Instantiate(template), resource);
        onReceiveInfo?.Call(name, body);
    }

    void CompleteLoad(SceneObject view, string resource)
    {
        try
        {
            view.Name = resource;
            var component = view.AddComponent<BaseUIView>();
            ViewManager = component;
            component.Init(Module);
            component.ShowView();
        }
        finally
        {
            IsLoading = false;
        }
    }

    /// <summary>Adds a name to the interest list unless it is there; with <paramref name="registerNow"/> the facade also delivers that name to this mediator from now on.</summary>
    public void PushListenerType(string name, bool registerNow = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (messageList.Contains(name)) return;
        messageList.Add(name);
        if (registerNow) UIManager.Instance.MVCFacade.RegisterObserver(name, HandleNotification, this);
    }

    /// <summary>Takes a name out of the interest list and stops observing it.</summary>
    public void RemoveListener(string name)
    {
        if (messageList.Remove(name)) UIManager.Instance.MVCFacade.RemoveObserver(name, this);
    }

    /// <summary>Has the game connection hand frames of the protocol id to <see cref="ServerHandleNotification"/>; <paramref name="flag"/> is not used.</summary>
    public void PushServerListenerType(string protocolId, bool flag = false) =>
        SocketManager.Instance.RegisterRecvHandle(protocolId, ServerHandleNotification);

    /// <summary>Does nothing.</summary>
    public void ServerHandleNotification(string name, Packet packet) { }

    /// <summary>Does nothing.</summary>
    public void Dispose() { }
}
