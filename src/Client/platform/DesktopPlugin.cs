using System.Collections.Frozen;
using System.Text.Json;
using Engine;

/// <summary>
/// The native plugin on the desktop, which has no phone services: a real, small stand-in behind the plugin's
/// call table. It answers from its <see cref="Profile"/>, sends the callbacks a phone's plugin would send
/// (through <see cref="NativeCallbacks"/>, so they arrive next frame), shows toasts in the window, and keeps
/// every call, analytics event and crash report for tests, the events and reports also appended to
/// <see cref="RecordFile"/> in the cache folder. Main thread only.
/// </summary>
public sealed class DesktopPlugin : INativeObject
{
    /// <summary>One analytics event as it was handed over.</summary>
    public sealed record Event(string Name, string Token, string Value, string Extra);

    /// <summary>One crash report as it was handed over.</summary>
    public sealed record Report(string UserId, string Title, string Detail);

    /// <summary>One call as it reached the plugin.</summary>
    public sealed record PluginCall(string Method, IReadOnlyList<string> Args);

    enum Returns { Nothing, Bool, Text }

    /// <summary>The plugin's methods: their argument counts and what they return.</summary>
    static readonly FrozenDictionary<string, (int Args, Returns Returns)> Methods = new Dictionary<string, (int, Returns)>
    {
        ["Buy"] = (1, Returns.Nothing),
        ["purchaseSuccessful"] = (1, Returns.Nothing),
        ["CheckQueryUnCompletePurchases"] = (0, Returns.Nothing),
        ["CheckShopPrice"] = (1, Returns.Nothing),
        ["facebookLogin"] = (0, Returns.Nothing),
        ["facebookLogOut"] = (0, Returns.Nothing),
        ["InitRewardList"] = (2, Returns.Nothing),
        ["ShowRewardAds"] = (1, Returns.Bool),
        ["isValid"] = (1, Returns.Bool),
        ["logEvent"] = (4, Returns.Nothing),
        ["recordException"] = (3, Returns.Nothing),
        ["getDeviceId"] = (0, Returns.Text),
        ["getAjustId"] = (0, Returns.Text),
        ["getPushToken"] = (0, Returns.Text),
        ["sendEmail"] = (1, Returns.Nothing),
        ["showToast"] = (1, Returns.Nothing),
        ["gotoStore"] = (1, Returns.Nothing),
        ["addTelegramGroup"] = (1, Returns.Nothing),
        ["addFacebookFan"] = (1, Returns.Nothing),
        ["addFacebookGroup"] = (1, Returns.Nothing),
        ["addWhatsAppGroup"] = (1, Returns.Nothing),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The file in the cache folder that the events and reports are appended to, one JSON array a line.</summary>
    public const string RecordFile = "desktop-plugin.jsonl";

    sealed class State
    {
        public DesktopPlugin? Instance;
    }

    readonly NativeCallbacks callbacks = NativeCallbacks.Instance;
    int ajustIdCalls;

    /// <summary>The one plugin instance of the context, what "getInstance" returns.</summary>
    public static DesktopPlugin Instance => EngineContext.Current.Slot<State>().Instance ??= new DesktopPlugin();

    /// <summary>The plugin instance if one was made, else null; never makes one.</summary>
    internal static DesktopPlugin? PeekInstance() => EngineContext.Current.PeekSlot<State>()?.Instance;

    public DesktopPluginProfile Profile { get; set; } = DesktopPluginProfile.Load();

    public List<PluginCall> Calls { get; } = [];

    public List<Event> Events { get; } = [];

    public List<Report> Reports { get; } = [];

    public void Call(string method, params string[] args)
    {
        Accept(method, args, Returns.Nothing);
        switch (method)
        {
            case "Buy": callbacks.Send("VerifyPurchase", args[0]); break;
            case "purchaseSuccessful": callbacks.Send("ConsumeSuccessful", args[0]); break;
            case "CheckShopPrice": callbacks.Send("SendShopPrice", Profile.ShopPrices); break;
            case "facebookLogin": AnswerLogin(); break;
            case "facebookLogOut": callbacks.Send("FacebookLoginOutSuccess", ""); break;
            case "showToast": DesktopToast.Show(args[0]); break;
            case "logEvent":
                Events.Add(new Event(args[0], args[1], args[2], args[3]));
                Append(method, args);
                break;
            case "recordException":
                Reports.Add(new Report(args[0], args[1], args[2]));
                Append(method, args);
                break;
        }
    }

    public bool CallBool(string method, params string[] args)
    {
        Accept(method, args, Returns.Bool);
        if (method == "isValid") return Profile.AdsValid;
        if (!Profile.RewardAdsShown) return false;
        // The video plays at once here: it starts, completes and closes, then the reward server answers.
        var ad = args[0];
        callbacks.Send("Ads_RewardVideoStart", ad);
        callbacks.Send("Ads_RewardedVideoCompleted", ad);
        callbacks.Send("Ads_RewardedVideoClosed", ad);
        callbacks.Send(Profile.RewardServerSucceeds ? "Ads_RewardServerSuccess" : "Ads_RewardServerFailed", ad);
        return true;
    }

    public string? CallString(string method, params string[] args)
    {
        Accept(method, args, Returns.Text);
        return method switch
        {
            "getDeviceId" => SystemInfo.DeviceUniqueIdentifier,
            "getAjustId" => ++ajustIdCalls <= Profile.EmptyAjustIdAnswers ? "" : AjustId(),
            _ => Profile.PushToken,
        };
    }

    string AjustId() => Profile.AjustId.Length > 0 ? Profile.AjustId : GameTools.MD5Encrypt("attribution:" + SystemInfo.DeviceUniqueIdentifier);

    void AnswerLogin()
    {
        switch (Profile.FacebookLogin)
        {
            case DesktopLoginAnswer.Success: callbacks.Send("FacebookLoginSuccess", Profile.FacebookUser); break;
            case DesktopLoginAnswer.Cancel: callbacks.Send("LoginCancel", ""); break;
            default: callbacks.Send("LoginError", ""); break;
        }
    }

    /// <summary>Records the call, or throws as a missing native method would when the plugin has no such method of that kind.</summary>
    void Accept(string method, string[] args, Returns returns)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        if (!Methods.TryGetValue(method, out var signature) || signature.Args != args.Length || signature.Returns != returns)
            throw new MissingMethodException($"the native plugin has no method {returns} {method} of {args.Length} text argument(s)");
        Calls.Add(new PluginCall(method, args.ToArray()));
    }

    void Append(string method, string[] args)
    {
        try
        {
            var line = JsonSerializer.Serialize((string[])[method, .. args]) + Environment.NewLine;
            File.AppendAllText(Path.Combine(Application.TemporaryCachePath, RecordFile), line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"desktop plugin: cannot append to {RecordFile}: {e.Message}");
        }
    }

    /// <summary>The plugin class as it is opened by name: its "getInstance" gives <see cref="Instance"/>.</summary>
    internal sealed class PluginClass(string name) : INativeClass
    {
        public string Name { get; } = name;

        public INativeObject CallStaticObject(string method, params string[] args) =>
            method == "getInstance" && args.Length == 0
                ? Instance
                : throw new MissingMethodException($"native class '{Name}' has no static method {method} of {args.Length} text argument(s)");
    }
}
