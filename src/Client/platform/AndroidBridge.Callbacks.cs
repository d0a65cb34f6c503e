using System.Collections.Frozen;
using Engine;

public partial class AndroidBridge
{
    /// <summary>The callbacks the plugin may send, by name: the only names that reach the bridge.</summary>
    static readonly FrozenDictionary<string, Action<AndroidBridge, string>> Callbacks = new Dictionary<string, Action<AndroidBridge, string>>
    {
        ["LoginError"] = static (b, t) => b.LoginError(t),
        ["LoginCancel"] = static (b, t) => b.LoginCancel(t),
        ["FacebookLoginSuccess"] = static (b, t) => b.FacebookLoginSuccess(t),
        ["FacebookLoginOutSuccess"] = static (b, t) => b.FacebookLoginOutSuccess(t),
        ["VerifyPurchase"] = static (b, t) => b.VerifyPurchase(t),
        ["ConsumeSuccessful"] = static (b, t) => b.ConsumeSuccessful(t),
        ["SendShopPrice"] = static (b, t) => b.SendShopPrice(t),
        ["Ads_RewardVideoStart"] = static (b, t) => b.Ads_RewardVideoStart(t),
        ["Ads_RewardedVideoCompleted"] = static (b, t) => b.Ads_RewardedVideoCompleted(t),
        ["Ads_RewardedVideoClosed"] = static (b, t) => b.Ads_RewardedVideoClosed(t),
        ["Ads_RewardServerSuccess"] = static (b, t) => b.Ads_RewardServerSuccess(t),
        ["Ads_RewardServerFailed"] = static (b, t) => b.Ads_RewardServerFailed(t),
        ["SetPushToken"] = static (b, t) => b.SetPushToken(t),
        ["OnRemoteConfig"] = static (b, t) => b.OnRemoteConfig(t),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The handler of the callback <paramref name="name"/>, or null when this bridge has none.</summary>
    protected virtual Action<AndroidBridge, string>? FindCallback(string name) => Callbacks.GetValueOrDefault(name);

    /// <summary>Runs one callback from the plugin; an unknown name is logged and dropped, a failing one logged.</summary>
    internal void Deliver(string name, string text)
    {
        if (FindCallback(name) is not { } handler)
        {
            Log.Warning($"unknown native callback '{name}' dropped");
            return;
        }
        try { handler(this, text); }
        catch (Exception e) { Log.Exception(e, $"native callback '{name}'"); }
    }
}
