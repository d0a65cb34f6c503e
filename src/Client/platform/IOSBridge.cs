using Engine;
using Lua;

/// <summary>
/// The iOS counterpart of the Android bridge. Its replaced operations make no native call here and answer
/// with defaults; it adds the Apple login, sharing and video callbacks and the scripts' callback lists,
/// which only grow. Main thread only.
/// </summary>
public partial class IOSBridge : AndroidBridge
{
    /// <summary>A script's callback of one text.</summary>
    public delegate void ViewSuccess(string text);

    readonly List<ViewSuccess> viewSuccessCallbacks = [];
    readonly List<ViewSuccess> shareSuccessCallbacks = [];
    readonly List<ViewSuccess> shareFailCallbacks = [];

    // The Lua functions behind the lists, released with the bridge.
    readonly List<LuaFunction> heldFunctions = [];

    /// <summary>The ad name of the last <see cref="IOS_showAdsForVideo"/>.</summary>
    protected string currentAdName = "";

    public override void Init(SDKManager sdkManager) => _main = sdkManager ?? throw new ArgumentNullException(nameof(sdkManager));

    public override string GetAjustId() => "";

    public override string GetDeviceId() => SystemInfo.DeviceUniqueIdentifier;

    public override bool ShowRewardAds(string text) => false;

    public override bool IsValid(string text) => false;

    // iOS has no plugin behind these two on this build: no token, and a toast is not shown.
    public override string GetPushToken() => "";

    public override void ShowToast(string text) { }

    public override void BuyItem(string text) { }
    public override void VerifySuccessful(string text) { }
    public override void CheckQueryUnCompletePurchases() { }
    public override void CheckShopPrice(string text) { }
    public override void FacebookLogin() { }
    public override void FacebookLoginOut() { }
    public override void InitRewardList(string first, string second) { }
    public override void LogEvent(string name, string token, string value, string extra) { }
    public override void RecordException(string userId, string title, string detail) { }
    public override void SendEmail(string text) { }
    public override void GotoStore() { }
    public override void AddTelegramGroup(string text) { }
    public override void AddFacebookFan(string text) { }
    public override void AddFacebookGroup(string text) { }
    public override void AddWhatsAppGroup(string text) { }

    public void AddViewSuccessCallBack(object? value) => AddCallback(viewSuccessCallbacks, value);

    public void AddShareSuccessCallBack(object? value) => AddCallback(shareSuccessCallbacks, value);

    public void AddShareFailCallBack(object? value) => AddCallback(shareFailCallbacks, value);

    public bool IOS_showAdsForVideo(string adName)
    {
        currentAdName = adName ?? "";
        return false;
    }

    public bool IOS_showAdsForInterstitial()
    {
        Log.Info("弹出插屏广告");
        return false;
    }

    public bool IOS_showAdsForBanner() => false;

    public bool CanProcessPayments() => false;

    public void IOS_logEvent(string text) { }
    public void IOS_initGame() { }
    public void IOS_updateScore(int score) { }
    public void IOS_showLeaderboad() { }
    public void AppleLogin() { }
    public void AppleLogout() { }
    public void SetDeviceId() { }
    public static void BindSetKeyChainUser(string key, string value) { }
    public static void BindDeleteKeyChainUser() { }

    public void AppleLoginSuccess(string text) => UIManager.Instance.SendNotification("AppleLoginSuccess", text, 0f);

    public void AppleLoginOutSuccess(string text) => UIManager.Instance.SendNotification("AppleLoginOutSuccess", text, 0f);

    public void ShareSuccess(string text)
    {
        CallAll(shareSuccessCallbacks, text);
        Log.Info("IOS_ShareSuccess>>>>>>>>>" + text);
    }

    public void ShareFail(string text)
    {
        CallAll(shareFailCallbacks, text);
        Log.Info("IOS_ShareFail>>>>>>>>>" + text);
    }

    public void VideoComplete() => UIManager.Instance.SendNotification("VedioComplete", currentAdName, 0f);

    public void VideoViewSuccess() => CallAll(viewSuccessCallbacks, currentAdName);

    void AddCallback(List<ViewSuccess> list, object? value)
    {
        switch (value)
        {
            case LuaFunction function:
                heldFunctions.Add(function);
                list.Add(text => function.Call(text));
                break;
            case LuaRef other:
                other.Dispose(); // not a function: the reference the call handed over is not kept
                break;
        }
    }

    static void CallAll(List<ViewSuccess> list, string text)
    {
        // A failing callback is logged; the ones after it still run.
        foreach (var callback in list.ToArray())
        {
            try { callback(text); }
            catch (Exception e) { Log.Exception(e, "an iOS share or video callback"); }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        viewSuccessCallbacks.Clear();
        shareSuccessCallbacks.Clear();
        shareFailCallbacks.Clear();
        foreach (var function in heldFunctions) function.Dispose();
        heldFunctions.Clear();
    }
}
