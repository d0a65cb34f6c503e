using System.Collections;
using Engine;
using JsonModel;

namespace X;

public partial class Config
{
    /// <summary>Seconds between the checks of the version request.</summary>
    internal const float VersionCheckInterval = 0.3f;

    /// <summary>Failed version passes after which the SDK configuration's version may end the wait.</summary>
    const int SdkVersionAfterPasses = 2;

    // The list the content network answered with (null when it failed), handed from the answer to Load.
    JsonData? fetchedList;

    /// <summary>
    /// The start-up step: fetches and orders the server list, probes the servers, asks the chosen one
    /// for the client version and fetches the store switch. A malformed list or version answer ends it
    /// with an error.
    /// </summary>
    public static IEnumerator Load()
    {
        var config = EnsureInstance();
        language = Application.SystemLanguage.ToString().ToLowerInvariant();
        country = (GameTools.GetCountry().DisplayName ?? "").ToLowerInvariant();
        AnalyticsEvents.Send("CheckConfigLoad");
        AnalyticsEvents.Send("CheckGameConfig");
        FillLoadingBar();
        var stamp = Stamp();
        config.ReqGMConfig(stamp);
        if (SdkServerList() is null) HttpManager.Instance.Get(ServerListUrl(stamp), config.OnServerList);

        while (!isGetIp)
        {
            if (SdkServerList() is { } sdkList)
            {
                config.IpData = sdkList;
                Log.Warning("RemoteConfig Successful");
                config.OrderServerList(sdkList);
                isGetIp = true;
                AnalyticsEvents.Send("CheckGameConfigSuccessful", CrashlyticsInit.CrashUserId);
                break;
            }
            yield return null;
        }
        if (config.IpData is null)
        {
            // The content network answered: its list, or the built-in one in its place.
            config.IpData = config.fetchedList ?? BuiltInList();
            config.fetchedList = null;
            config.OrderServerList(config.IpData);
        }

        AnalyticsEvents.Send("CheckVersionStartReq", CrashlyticsInit.CrashUserId);
        yield return Root().StartCoroutine(CheckBestIps());
        yield return config.CheckVersion();
        ChannelManager.CurChannelName = "android";
        yield return null;
    }

    /// <summary>The server list's answer; only the first list obtained in a run counts.</summary>
    void OnServerList(bool error, string text)
    {
        Log.Warning("ipConfig:" + text);
        if (isGetIp) return;
        isGetIp = true;
        fetchedList = error ? null : ParseServerList(text);
        AnalyticsEvents.Send(fetchedList is null ? "CheckIpError" : "CheckIpSuccess", CrashlyticsInit.CrashUserId);
    }

    /// <summary>Fetches the store switch; its answer arrives whenever it arrives.</summary>
    public void ReqGMConfig(string stamp) => HttpManager.Instance.Get(StoreSwitchUrl(stamp), (error, text) =>
    {
        Log.Warning("ReqGMConfig " + text);
        GMEnable = error ? "false" : EnableStore(text);
    });

    /// <summary>The lower-cased text of "enableStore"; "false" when the answer has none or is not a JSON object.</summary>
    static string EnableStore(string text)
    {
        try
        {
            var answer = JsonData.Parse(text);
            if (answer.IsObject && answer.ContainsKey("enableStore") && answer["enableStore"] is { } value)
                return (value.IsObject || value.IsArray ? value.ToJson() : value.ToString()).ToLowerInvariant();
        }
        catch (FormatException) { }
        Log.Warning("ReqGMConfig: the store switch has no \"enableStore\"; the store stays off");
        return "false";
    }

    /// <summary>Asks the chosen server for the client version, every 0.3 s, until an answer or the pass limit.</summary>
    IEnumerator CheckVersion()
    {
        bool done = false, success = false;
        DropRequests();
        Requests.Add(PostToServer(Ips[betterIpIndex], ClientVersionPath));
        var failed = new HashSet<WebRequest>();
        betterIpIndex = 0;
        FillLoadingBar();
        while (!done)
        {
            yield return new WaitForSeconds(VersionCheckInterval);
            for (var i = 0; i < Requests.Count; i++)
            {
                var request = Requests[i];
                if (failed.Contains(request)) continue;
                if (Failed(request)) failed.Add(request);
                else if (request.IsDone)
                {
                    done = success = true;
                    betterIpIndex = i;
                    break;
                }
            }
            if (done || failed.Count < Requests.Count) continue;
            if (ConnectedCount >= ReconnectCount)
            {
                done = true;
                continue;
            }
            Log.Warning("重试 " + ConnectedCount);
            ConnectedCount++;
            failed.Clear();
            if (ConnectedCount > SdkVersionAfterPasses && SdkVersion() is { } sdk)
            {
                ApplyVersion(sdk.RsUrl, sdk.Version);
                AnalyticsEvents.Send("CheckVersionTransferGoolge", ResourceVersion);
                done = success = true;
            }
            else
            {
                DropRequests();
                Requests.Add(PostToServer(Ips[betterIpIndex], ClientVersionPath));
            }
            AnalyticsEvents.Send("CheckVersionContinue", DevId);
        }
        GameUpdaterLoading.GetInstance()?.UpdateProgress(2, 2, true);
        if (success) OnVersion();
        else OnNoVersion();
    }

    void OnVersion()
    {
        if (CDNURL.Length == 0)
        {
            BetterIp = Ips[betterIpIndex];
            Log.Warning("Better Ip: " + BetterIp);
            ApplyVersionAnswer(Requests[betterIpIndex].Text);
        }
        AnalyticsEvents.Send("CheckVersionSuccessful", BetterIp);
        ConnectedCount = 0;
    }

    void OnNoVersion()
    {
        if (SdkVersion() is { } sdk)
        {
            ApplyVersion(sdk.RsUrl, sdk.Version);
            AnalyticsEvents.Send("CheckVersionGoolge", ResourceVersion);
        }
        if (Application.IsDevelopmentBuild) return;
        AnalyticsEvents.Send("CheckVersionError", DevId);
        Log.Warning("CheckVersion NetError");
    }

    /// <summary>Sets the loading bar's target to its full width; the bar glides toward it.</summary>
    static void FillLoadingBar()
    {
        if (GameUpdaterLoading.GetInstance() is { } screen) screen.ProgressTarget = screen.ProgressWid;
    }
}
