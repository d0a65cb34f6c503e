using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

/// <summary>How the desktop plugin's login answers.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DesktopLoginAnswer>))]
public enum DesktopLoginAnswer
{
    Success,
    Cancel,
    Error,
}

/// <summary>
/// The answers of the desktop plugin, from the built-in settings resource <see cref="ResourcePath"/> (a JSON
/// object with these properties by name; missing ones keep their defaults). Tests set their own.
/// </summary>
public sealed record DesktopPluginProfile
{
    internal const string ResourcePath = "DesktopPlugin";

    /// <summary>The attribution id; "" gives one derived from the device id.</summary>
    public string AjustId { get; init; } = "";

    /// <summary>How many "getAjustId" calls answer "" before the id is known.</summary>
    public int EmptyAjustIdAnswers { get; init; }

    public string PushToken { get; init; } = "";

    /// <summary>The answer of "isValid".</summary>
    public bool AdsValid { get; init; } = true;

    /// <summary>The answer of "ShowRewardAds"; when true the video's callbacks follow.</summary>
    public bool RewardAdsShown { get; init; } = true;

    /// <summary>Whether the reward server's answer to a watched video is a success.</summary>
    public bool RewardServerSucceeds { get; init; } = true;

    public DesktopLoginAnswer FacebookLogin { get; init; } = DesktopLoginAnswer.Success;

    /// <summary>The text a login success carries.</summary>
    public string FacebookUser { get; init; } = "{\"name\":\"Desktop player\"}";

    /// <summary>The text "CheckShopPrice" answers with.</summary>
    public string ShopPrices { get; init; } = "[]";

    /// <summary>The profile of the package, or the defaults when it has none or it does not read.</summary>
    public static DesktopPluginProfile Load()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset) return new DesktopPluginProfile();
        try { return Util.FromJson<DesktopPluginProfile>(asset.Text) ?? new DesktopPluginProfile(); }
        catch (JsonException e)
        {
            Log.Error($"built-in resource '{ResourcePath}' is not a valid desktop plugin profile: {e.Message}");
            return new DesktopPluginProfile();
        }
    }
}
