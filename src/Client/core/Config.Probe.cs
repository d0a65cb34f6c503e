using System.Collections;
using Engine;

namespace X;

public partial class Config
{
    /// <summary>Passes of a probe after its first one in which every server failed.</summary>
    internal const int ProbeRetryLimit = 5;

    /// <summary>Asks for a new probe unless one is running; its end announces the chosen server.</summary>
    public static void TryChangeBestIp()
    {
        if (isCheckingBestIp) return;
        isTryChangeIp = true;
        Root().StartCoroutine(CheckBestIps());
    }

    /// <summary>
    /// Pings every server at once and keeps the first, in list order, that has answered when checked;
    /// after six passes in which all failed, the first server.
    /// </summary>
    public static IEnumerator CheckBestIps()
    {
        var config = Instance ?? throw new InvalidOperationException("X.Config has no instance yet: run Load first");
        if (config.Ips.Count == 0) throw new InvalidOperationException("X.Config has no server to probe");
        isCheckingBestIp = true;
        hadCheckedBestIp = false;
        SendProbes(config);
        var retries = 0;
        var failed = new HashSet<WebRequest>();
        while (!hadCheckedBestIp)
        {
            var requests = Requests;
            for (var i = 0; i < requests.Count; i++)
            {
                var request = requests[i];
                if (failed.Contains(request)) continue;
                if (Failed(request)) failed.Add(request);
                else if (request.IsDone)
                {
                    config.Choose(i);
                    break;
                }
            }
            if (!hadCheckedBestIp && failed.Count == requests.Count)
            {
                if (retries >= ProbeRetryLimit)
                {
                    EndProbe(config, 0);
                    break;
                }
                Log.Warning("重试 " + retries);
                retries++;
                failed.Clear();
                SendProbes(config);
            }
            yield return null;
        }
        yield return null;
    }

    static void SendProbes(Config config)
    {
        DropRequests();
        foreach (var server in config.Ips) Requests.Add(PostToServer(server, PingPath));
    }

    void Choose(int index)
    {
        EndProbe(this, index);
        if (isTryChangeIp) UIManager.Instance.SendNotification("ChangeBestIp", BetterIp, 0f);
        isTryChangeIp = false;
        Log.Warning("mInstance.betterIpIndex " + BetterIp);
    }

    static void EndProbe(Config config, int index)
    {
        hadCheckedBestIp = true;
        isCheckingBestIp = false;
        config.betterIpIndex = index;
        config.BetterIp = config.Ips[index];
    }

    static GameApp Root() =>
        GameApp.Instance ?? throw new InvalidOperationException("X.Config runs its tasks on the root object GameApp, which does not exist");
}
