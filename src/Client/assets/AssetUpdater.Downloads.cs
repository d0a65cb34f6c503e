using System.Collections;
using System.Text.Json;
using Engine;

namespace X;

public partial class AssetUpdater
{
    /// <summary>The largest bundle a manifest may name: a body is held in memory whole until it is written.</summary>
    internal const long MaxBundleBytes = WebRequest.DefaultMaxBodyBytes;

    const float BytesPerMegabyte = 1048576f;

    // The message of the running download run's first give-up (a download out of retries, or a bundle that
    // could not be written); null while there is none.
    string? giveUp;

    /// <summary>
    /// Downloads the remote manifest and, when its version differs from the local manifest's, every bundle
    /// whose hash changed, recording each in the local manifest as it is written; then writes the remote
    /// manifest. After a give-up the partly updated manifest is saved, the message shown, and its "Confirm"
    /// runs the downloads again for what is still missing.
    /// </summary>
    IEnumerator UpdateManifest(string remoteVersion, string versionUrl, string bundleUrl, string fileName)
    {
        var local = ReadLocal(fileName, BundleManifest.DecodeToBundleManifest, "manifest file not exist!");
        var request = NewRequest(versionUrl + "/" + fileName, WebRequest.DefaultMaxBodyBytes);
        yield return GameTools.StartCustomCoroutine(this, RunDownload(request, null, null)).Completion();
        if (!request.IsDone) throw new InvalidOperationException("failed to download manifest: " + request.Url);
        BundleManifest remote;
        try
        {
            remote = BundleManifest.DecodeToBundleManifest(request.WWW!.Text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or OverflowException)
        {
            throw new InvalidDataException("failed to translate manifest json!", e);
        }
        finally
        {
            request.Dispose();
        }
        Log.Warning("newManifest Bundles " + remote.Bundles.Count + " " + remote.Version);
        if (remote.Version != remoteVersion) throw new InvalidDataException("server manifest isn't up-to-date!");
        if (local.Version == remote.Version) yield break;
        CheckRemoteEntries(remote);

        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.LOAD_RESOURCE);
        var progress = new DownloadProgress();
        var display = GameTools.StartCustomCoroutine(this, ShowDownloadProgress(progress));
        PendingManifest = local;
        PendingManifestPath = CachePath + "/" + fileName;
        try
        {
            while (true)
            {
                var diffs = local.GetDiffs(remote);
                Log.Info("start Update manifest " + diffs.Count);
                giveUp = null;
                yield return GameTools.StartCustomCoroutine(this, DownloadBundles(bundleUrl, diffs, progress, (name, bundle) => local.SetBundle(name, bundle))).Completion();
                if (giveUp is null) break;
                SavePendingManifest("give-up");
                var confirmed = false;
                ShowUpdateMessage(giveUp, [new MsgBoxParam(ConfirmButton, () => confirmed = true)]);
                yield return new WaitUntil(() => confirmed);
            }
        }
        finally
        {
            StopCoroutine(display.Wait());
        }
        WriteCacheJson(PendingManifestPath, remote, "manifest");
        PendingManifest = null;
        PendingManifestPath = null;
        Log.Info($"update manifest ... {local.Version}->{remote.Version}, filecount: {progress.TotalCount}");
    }

    /// <summary>Every entry must name a bundle inside the cache, with a hash and a size the download can hold, before anything is downloaded.</summary>
    static void CheckRemoteEntries(BundleManifest remote)
    {
        foreach (var (name, bundle) in remote.Bundles)
        {
            if (!AssetConfig.IsSafeBundleName(name))
                throw new InvalidDataException($"the remote manifest names a bundle outside the cache: \"{name}\"");
            if (string.IsNullOrEmpty(bundle.Hash) || bundle.Size == 0)
                throw new InvalidDataException("unknown bundle param:" + name);
            if (bundle.Size > MaxBundleBytes)
                throw new InvalidDataException($"bundle {name} is {bundle.Size} bytes, more than the {MaxBundleBytes} a download may hold");
        }
    }

    /// <summary>
    /// One download run: queues a download per changed bundle and starts them from the end of the queue, at
    /// most <see cref="MaxParallelDownloads"/> under way and new ones at most once per frame, until both lists
    /// are empty. After a give-up nothing new starts, and the run ends once the running ones have finished.
    /// </summary>
    IEnumerator DownloadBundles(string bundleUrl, OrderedDictionary<string, Bundle> diffs, DownloadProgress progress, Action<string, Bundle> onDone)
    {
        progress.TotalBytes = 0;
        foreach (var bundle in diffs.Values) progress.TotalBytes += bundle.Size;
        progress.DoneBytes = 0;
        progress.TotalCount = diffs.Count;
        progress.DoneCount = 0;
        Log.Info("Ready Load Update");
        WaitingDownloads = [];
        RunningDownloads = [];
        foreach (var (name, bundle) in diffs)
            WaitingDownloads.Add(new BundleDownload(name, NewRequest(bundleUrl + "/" + name, (long)bundle.Size), bundle, onDone));
        while (WaitingDownloads.Count > 0 || RunningDownloads.Count > 0)
        {
            if (giveUp is not null)
            {
                if (RunningDownloads.Count == 0) break;
            }
            else if (WaitingDownloads.Count > 0 && RunningDownloads.Count < MaxParallelDownloads)
            {
                for (var n = Math.Min(WaitingDownloads.Count, MaxParallelDownloads - RunningDownloads.Count); n > 0; n--)
                {
                    var download = WaitingDownloads[^1];
                    WaitingDownloads.RemoveAt(WaitingDownloads.Count - 1);
                    StartBundleDownload(download, progress);
                }
            }
            // Once a frame, after the downloads' own steps: places they freed this frame are refilled in it.
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var download in WaitingDownloads) download.Dispose();
        WaitingDownloads.Clear();
    }

    void StartBundleDownload(BundleDownload download, DownloadProgress progress)
    {
        RunningDownloads.Add(download);
        GameTools.StartCustomCoroutine(this, RunDownload(download.Request!, progress, download));
    }

    /// <summary>
    /// Drives one request to its end: retried a second after each failed attempt, its bytes counted into
    /// <paramref name="progress"/>. A bundle's body is checked and written before it counts as downloaded;
    /// one that is not the bundle its entry names is a failed attempt.
    /// </summary>
    IEnumerator RunDownload(WWWRequest request, DownloadProgress? progress, BundleDownload? download)
    {
        request.Start();
        while (true)
        {
            var state = request.LoadCheck();
            if (progress is not null)
            {
                progress.DoneBytes = progress.DoneBytes - request.CountedBytes + request.BytesDownloaded;
                request.CountedBytes = request.BytesDownloaded;
            }
            switch (state)
            {
                case LoadState.NET_ERROR:
                    if (download is null) ShowUpdateMessage(NetworkMessage, [new MsgBoxParam(ConfirmButton, null)]);
                    else GiveUp(download, NetworkMessage);
                    yield break;
                case LoadState.COMPLETE:
                    if (download is null) yield break;
                    var write = WriteBundleFile(Path.Join(CacheBundlePath, download.name), request.data!, download);
                    yield return write;
                    if (write.Outcome == BundleFileWrite.Result.Rejected)
                    {
                        request.RejectAttempt($"bundle {download.name}: {write.Problem}");
                        continue;
                    }
                    if (write.Outcome == BundleFileWrite.Result.Failed)
                    {
                        Log.Error($"bundle {download.name} could not be written to {CacheBundlePath}: {write.Problem}");
                        GiveUp(download, DiskMessage);
                        yield break;
                    }
                    OnBundleDownloaded(download, progress!);
                    yield break;
                case LoadState.LOADING:
                    yield return null;
                    break;
                case LoadState.TRY:
                    yield return new WaitForSeconds(RetryDelay);
                    request.RequestUrl();
                    break;
            }
        }
    }

    /// <summary>A written bundle counts as done, is recorded in the pending manifest, and leaves the run.</summary>
    void OnBundleDownloaded(BundleDownload download, DownloadProgress progress)
    {
        progress.DoneBytes = progress.DoneBytes - download.Request!.BytesDownloaded + download.Bundle.Size;
        progress.DoneCount++;
        try
        {
            download.OnDone?.Invoke(download.name, download.Bundle);
        }
        finally
        {
            RunningDownloads.Remove(download);
            download.Dispose();
        }
    }

    /// <summary>The download ends without being recorded; the run starts nothing new and shows <paramref name="message"/> once it has ended.</summary>
    void GiveUp(BundleDownload download, string message)
    {
        giveUp ??= message;
        RunningDownloads.Remove(download);
        download.Dispose();
    }

    /// <summary>Checks the body against the bundle's entry and writes it to <paramref name="path"/>, off the main thread.</summary>
    BundleFileWrite WriteBundleFile(string path, byte[] data, BundleDownload download)
    {
        var checkpoint = Checkpoint;
        return BundleFileWrite.Start(path, data, download.Bundle, CheckBundleHash,
            checkpoint is null ? null : () => checkpoint("bundle before rename " + download.name),
            checkpoint is null ? null : () => checkpoint("bundle after rename " + download.name));
    }

    /// <summary>Every frame, shows the downloaded megabytes when the byte count has changed.</summary>
    static IEnumerator ShowDownloadProgress(DownloadProgress progress)
    {
        ulong shown = 0;
        while (true)
        {
            if (progress.TotalBytes != 0 && progress.DoneBytes != shown)
            {
                shown = progress.DoneBytes;
                GameUpdaterLoading.GetInstance()?.SetProgress(shown / BytesPerMegabyte, progress.TotalBytes / BytesPerMegabyte);
            }
            yield return null;
        }
    }

    WWWRequest NewRequest(string url, long maxBytes) => new(url) { IdleTimeout = DownloadIdleTimeout, MaxBytes = maxBytes };
}
