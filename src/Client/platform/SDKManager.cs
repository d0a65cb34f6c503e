using System.Text.Json.Nodes;
using Engine;
using Lua;

/// <summary>
/// The one entry point to the phone's native services for the framework and the scripts. It decides
/// nothing: after <see cref="Init"/> every service operation hands its arguments, unchanged and in order,
/// to the platform bridge on the root object, and the native side's later answers come back through the
/// bridge as UI notifications. Main thread only.
/// </summary>
public partial class SDKManager
{
    sealed class State
    {
        public SDKManager? Instance;
    }

    /// <summary>The channel whose store button opens its own download page instead of the store.</summary>
    internal const string DirectDownloadChannel = "russiaapk";

    /// <summary>The development server's download page, opened instead of the store in a development build.</summary>
    internal const string DevelopmentStorePath = "/Android/";

    SceneObject? root;
    AndroidBridge? androidBridge;

    /// <summary>The single instance, created on first use.</summary>
    public static SDKManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new SDKManager();

    /// <summary>The remote configuration the native side delivered (parsed JSON), or null until it does.</summary>
    public JsonNode? RemoteConfig { get; set; }

    /// <summary>The bridge <see cref="Init"/> attached, or null before it.</summary>
    internal AndroidBridge? Bridge => androidBridge;

    AndroidBridge Attached => androidBridge ?? throw new InvalidOperationException("SDKManager.Init has not run: no platform bridge is attached");

    /// <summary>Keeps the root object, attaches its bridge (adding an Android bridge when it has none) and initialises it.</summary>
    public void Init(SceneObject root)
    {
        this.root = root ?? throw new ArgumentNullException(nameof(root));
        androidBridge = GameTools.AddMissingComponent<AndroidBridge>(root);
        androidBridge.Init(this);
    }

    /// <summary>The root object's name, under which the native side addresses its callbacks.</summary>
    public string GetRootName() => (root ?? throw new InvalidOperationException("SDKManager.Init has not run: there is no root object")).Name;

    /// <summary>The safe rectangle in screen pixels from the bottom-left: always the whole screen; the bridge is not asked.</summary>
    public Rect GetSafeRect() => new(0, 0, Screen.Width, Screen.Height);

    public string GetDeviceId()
    {
        Log.Warning("GetDeviceId SDK");
        return Attached.GetDeviceId();
    }

    /// <summary>The attribution id, empty while the native side does not know it yet.</summary>
    public string GetAjustId() => Attached.GetAjustId();

    public string GetPushToken() => Attached.GetPushToken();

    /// <summary>Starts a login whose every later success goes to <paramref name="callback"/>.</summary>
    public void FacebookBind([Kept] LuaFunction callback) => Attached.FacebookBind(callback);

    public void SendEmail(string text) => Attached.SendEmail(text);

    public void FacebookLogin() => Attached.FacebookLogin();

    public void FacebookLoginOut() => Attached.FacebookLoginOut();

    /// <summary>There is no Apple login on this build's bridge: nothing happens.</summary>
    public void AppleLogin() { }

    public void AppleLoginOut() { }

    /// <summary>An analytics event: the name, its token, a detail text and an extra text.</summary>
    public void LogEvent(string name, string token, string value, string extra = "") => Attached.LogEvent(name, token, value, extra);

    /// <summary>A non-fatal crash report: the user id to attach, a title grouping reports, the detail.</summary>
    public void RecordException(string userId, string title, string detail) => Attached.RecordException(userId, title, detail);

    public void ShowToast(string text) => Attached.ShowToast(text);

    public void BuyItem(string text) => Attached.BuyItem(text);

    public void AddWhatsAppGroup(string text) => Attached.AddWhatsAppGroup(text);

    public void AddTelegramGroup(string text) => Attached.AddTelegramGroup(text);

    public void AddFacebookGroup(string text) => Attached.AddFacebookGroup(text);

    public void AddFacebookFan(string text) => Attached.AddFacebookFan(text);

    public void CheckShopPrice(string text) => Attached.CheckShopPrice(text);

    public void CheckQueryUnCompletePurchases() => Attached.CheckQueryUnCompletePurchases();

    public void InitRewardList(string first, string second) => Attached.InitRewardList(first, second);

    /// <summary>The native side's answer: false when it declines.</summary>
    public bool ShowRewardAds(string text) => Attached.ShowRewardAds(text);

    public bool IsValid(string text) => Attached.IsValid(text);

    /// <summary>
    /// Sends the player to where the new package is: the development server's download page in a development
    /// build, the channel's own page on <see cref="DirectDownloadChannel"/>, else the app's page in the store.
    /// Returns at once.
    /// </summary>
    public void GotoStore()
    {
        if (Application.IsDevelopmentBuild)
            Application.OpenURL(RemoteSettings.Current.DevServerUrl + DevelopmentStorePath);
        else if (SystemConfig.Instance is { channelId: DirectDownloadChannel } settings)
            Application.OpenURL(settings.RussionReleaseServerHttpsPath);
        else
            Attached.GotoStore();
    }

    /// <summary>Reports a purchase to the native side as successful.</summary>
    public void VerifySuccessful(string text) => Attached.VerifySuccessful(text);
}
