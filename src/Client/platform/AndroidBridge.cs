using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Lua;

/// <summary>
/// The bridge between the SDK manager and the app's native plugin, a component on the root object. Calls go
/// to the plugin instance by method name with text arguments; the plugin's answers come back later as
/// callbacks (<see cref="NativeCallbacks"/>), most of which become UI notifications for the scripts. The bridge
/// decides nothing: it passes texts. Every operation is virtual so that the iOS bridge can replace it.
/// Main thread only.
/// </summary>
public partial class AndroidBridge : ScriptBehaviour
{
    /// <summary>The plugin class of a development build.</summary>
    public const string DebugPluginClass = "sdks.Brelk2Java";

    /// <summary>The plugin class of a release build.</summary>
    public const string ReleasePluginClass = "sdks.U2J";

    /// <summary>The app's package id, whose page in the store <see cref="GotoStore"/> opens.</summary>
    public const string PackageId = "com.marrowfeldquaint.android";

    /// <summary>The preference the push token is kept under.</summary>
    internal const string PushTokenKey = "pushToken";

    protected SDKManager? _main;
    protected INativeClass? javaClass;
    protected INativeObject? javaObject;

    /// <summary>The function <see cref="FacebookBind"/> gave; once set it takes every later login success.</summary>
    protected LuaFunction? bindCallback;

    INativeObject Plugin => javaObject ?? throw NotInitialised();

    SDKManager Main => _main ?? throw NotInitialised();

    InvalidOperationException NotInitialised() => new($"{GetType().Name}.Init has not run: no native plugin is open");

    static void Notify(string name, object? body) => UIManager.Instance.SendNotification(name, body, 0f);

    public virtual void GetSafeRect(out float x, out float y, out float width, out float height)
    {
        x = 0;
        y = 0;
        width = Screen.Width;
        height = Screen.Height;
    }

    public virtual void Ads_RewardServerFailed(string text) => Notify("Ads_RewardServerFailed", text);

    public virtual void CheckQueryUnCompletePurchases() => Plugin.Call("CheckQueryUnCompletePurchases");

    public virtual void BuyItem(string text) => Plugin.Call("Buy", text);

    /// <summary>Keeps <paramref name="callback"/> for every later login success, then starts a login.</summary>
    public virtual void FacebookBind(LuaFunction? callback)
    {
        // Each call hands over a hold of its own, the same function's too: the held one is given back.
        bindCallback?.Dispose();
        bindCallback = callback;
        FacebookLogin();
    }

    public virtual string GetAjustId()
    {
        var id = Plugin.CallString("getAjustId");
        if (!string.IsNullOrEmpty(id)) Log.Warning("GetDeviceId " + LogMask.Id(id));
        return id ?? "";
    }

    public virtual void FacebookLogin() => Plugin.Call("facebookLogin");

    public virtual void SendEmail(string text) => Plugin.Call("sendEmail", text);

    public virtual void CheckShopPrice(string text) => Plugin.Call("CheckShopPrice", text);

    public virtual void RecordException(string userId, string title, string detail) => Plugin.Call("recordException", userId, title, detail);

    public virtual void AddTelegramGroup(string text) => Plugin.Call("addTelegramGroup", text);

    public virtual bool ShowRewardAds(string text) => Plugin.CallBool("ShowRewardAds", text);

    public virtual void AddFacebookFan(string text) => Plugin.Call("addFacebookFan", text);

    public virtual void LoginCancel(string text) => Notify("LoginCancel", null);

    public virtual void VerifySuccessful(string text) => Plugin.Call("purchaseSuccessful", text);

    public virtual void SendShopPrice(string text) => Notify("SendShopPrice", text);

    public virtual void FacebookLoginOut() => Plugin.Call("facebookLogOut");

    public virtual void GotoStore() => Plugin.Call("gotoStore", PackageId);

    public virtual void InitRewardList(string first, string second) => Plugin.Call("InitRewardList", first, second);

    /// <summary>A text with "{" becomes the remote configuration; anything else is ignored, and a parse failure keeps the old one.</summary>
    public virtual void OnRemoteConfig(string text)
    {
        if (!text.Contains('{')) return;
        try { Main.RemoteConfig = JsonNode.Parse(text); }
        catch (JsonException e) { Log.Exception(e, "the remote configuration from the native side"); }
    }

    public virtual void ConsumeSuccessful(string text) => Notify("ConsumeSuccessful", text);

    public virtual void FacebookLoginSuccess(string text)
    {
        if (bindCallback is not null) bindCallback.Call(text);
        else Notify("FacebookLoginSuccess", text);
    }

    public virtual void VerifyPurchase(string text) => Notify("VerifyPurchase", text);

    public virtual string GetPushToken()
    {
        var token = Plugin.CallString("getPushToken") ?? "";
        Log.Warning("getPushToken " + LogMask.Id(token));
        return token;
    }

    public virtual void ShowToast(string text) => Plugin.Call("showToast", text);

    public virtual void LoginError(string text) => Notify("LoginError", null);

    public virtual void FacebookLoginOutSuccess(string text) => Notify("FacebookLoginOutSuccess", text);

    public virtual void LogEvent(string name, string token, string value, string extra) => Plugin.Call("logEvent", name, token, value, extra);

    public virtual void Ads_RewardedVideoCompleted(string text) => Notify("Ads_RewardedVideoCompleted", text);

    public virtual string GetDeviceId()
    {
        var id = Plugin.CallString("getDeviceId") ?? "";
        Log.Warning("GetDeviceId " + LogMask.Id(id));
        return id;
    }

    public virtual void Ads_RewardVideoStart(string text) => Notify("Ads_RewardVideoStart", text);

    public virtual bool IsValid(string text) => Plugin.CallBool("isValid", text);

    /// <summary>Opens the plugin class of this build and keeps the instance its "getInstance" returns.</summary>
    public virtual void Init(SDKManager sdkManager)
    {
        _main = sdkManager ?? throw new ArgumentNullException(nameof(sdkManager));
        javaClass = NativeClasses.Open(Application.IsDevelopmentBuild ? DebugPluginClass : ReleasePluginClass);
        javaObject = javaClass.CallStaticObject("getInstance");
    }

    public virtual void AddFacebookGroup(string text) => Plugin.Call("addFacebookGroup", text);

    public virtual void AddWhatsAppGroup(string text) => Plugin.Call("addWhatsAppGroup", text);

    public virtual void SetPushToken(string text) => DataManager.GetInstance().SaveData(PushTokenKey, text);

    public virtual void Ads_RewardedVideoClosed(string text) => Notify("Ads_RewardedVideoClosed", text);

    public virtual void Ads_RewardServerSuccess(string text) => Notify("Ads_RewardServerSuccess", text);

    protected override void OnDestroy()
    {
        bindCallback?.Dispose();
        bindCallback = null;
    }
}
