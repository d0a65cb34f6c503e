using Engine;
using Lua;

/// <summary>
/// The view component of a UI module M on its view's root object: calls M + "_OnInit" once, M +
/// "_OnShowView" and M + "_OnCloseView" as the view is shown and closed, and M + "_OnUpdate" every frame
/// while active. A missing view function is simply not called. Main thread only.
/// </summary>
public class BaseUIView : ScriptBehaviour
{
    /// <summary>The layer <see cref="ShowView"/> puts the view in.</summary>
    public UILayer Layer = UILayer.UI;

    LuaFunction? onShowView, onCloseView, onInit, onUpdate;

    // Kept for the scripts; the framework itself never reads it.
    bool canIsDestroy = true;

    /// <summary>The module name M.</summary>
    public string ModuleName { get; set; } = "";

    /// <summary>True between <see cref="ShowView"/> and <see cref="CloseView"/>.</summary>
    public bool IsShow { get; set; }

    /// <summary>Looks up the module's view functions and calls M + "_OnInit" (M, view).</summary>
    public void Init(string moduleName)
    {
        ArgumentNullException.ThrowIfNull(moduleName);
        ModuleName = moduleName;
        ReleaseFunctions();
        var lua = LuaScriptManager.Instance.LuaState ?? throw new InvalidOperationException($"UI module '{moduleName}': the Lua state is closed");
        onShowView = lua.GetFunction(moduleName + "_OnShowView", false);
        onCloseView = lua.GetFunction(moduleName + "_OnCloseView", false);
        onInit = lua.GetFunction(moduleName + "_OnInit", false);
        onUpdate = lua.GetFunction(moduleName + "_OnUpdate", false);
        onInit?.Call(moduleName, this);
    }

    /// <summary>Puts the view on top of <see cref="Layer"/> (which activates it) at unit scale and tells the scripts.</summary>
    public void ShowView()
    {
        UIManager.Instance.AddChild(SceneObject, Layer);
        Transform.LocalScale = System.Numerics.Vector3.One;
        onShowView?.Call();
        IsShow = true;
    }

    /// <summary>Tells the scripts, takes the view out of its layer (deactivating it) and sends "MainView_CloseAnyView" with the module name.</summary>
    public void CloseView()
    {
        onCloseView?.Call();
        UIManager.Instance.RemoveChild(SceneObject);
        IsShow = false;
        UIManager.Instance.SendNotification(NotificationNames.MainViewCloseAnyView, ModuleName);
    }

    public void Dispose() => CloseView();

    public void SetLayer(UILayer layer) => Layer = layer;

    /// <summary>Moves the view into <paramref name="layer"/> now; <see cref="Layer"/> keeps its value for the next <see cref="ShowView"/>.</summary>
    public void InsertToLayer(UILayer layer)
    {
        var ui = UIManager.Instance;
        ui.RemoveChild(SceneObject);
        ui.AddChild(SceneObject, layer);
    }

    public void SetCanIsDestroy(bool value) => canIsDestroy = value;

    /// <summary>The first component of that type on the view's object or its (active, unless asked) descendants.</summary>
    public new Component? GetComponentInChildren(Type type, bool includeInactive = false) => base.GetComponentInChildren(type, includeInactive);

    protected override void Update() => onUpdate?.Call(Time.DeltaTime);

    protected override void OnDestroy() => ReleaseFunctions();

    void ReleaseFunctions()
    {
        foreach (var function in (ReadOnlySpan<LuaFunction?>)[onShowView, onCloseView, onInit, onUpdate]) function?.Dispose();
        onShowView = onCloseView = onInit = onUpdate = null;
    }

    internal bool CanIsDestroy => canIsDestroy;
}
