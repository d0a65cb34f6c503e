using Engine;
using X;

/// <summary>
/// The asset loads a pre-load object waits for. Each ends once: when its completion runs, or when its request
/// is done without having called it (a missing asset, for which the asset manager calls nothing), which is
/// warned about and ends with no asset. Polled from the pre-load object's per-frame step.
/// </summary>
internal sealed class PreLoadRequests
{
    sealed class Pending(string path, Action<EngineObject?> onDone)
    {
        public readonly string Path = path;
        public readonly Action<EngineObject?> OnDone = onDone;
        public X.AsyncOperation? Request;
        public bool Ended;

        public void End(EngineObject? asset)
        {
            if (Ended) return;
            Ended = true;
            OnDone(asset);
        }
    }

    readonly List<Pending> pending = new();

    /// <summary>Requests <paramref name="path"/>; <paramref name="onDone"/> runs once, with the asset or with null.</summary>
    public void Load<T>(string path, Action<T?> onDone) where T : EngineObject
    {
        var load = new Pending(path, asset => onDone(asset as T));
        pending.Add(load);
        load.Request = AssetManager.Required.LoadAssetAsync<T>(path, load.End);
    }

    /// <summary>Ends the loads whose requests finished without calling back.</summary>
    public void Poll()
    {
        // Ending a load may start others; they are looked at from the next poll on.
        for (int i = 0, n = pending.Count; i < n; i++)
        {
            var load = pending[i];
            if (load.Ended || load.Request is not { IsDone: true }) continue;
            Log.Warning($"pre-load asset not found, counted as loaded: {load.Path}");
            load.End(null);
        }
        pending.RemoveAll(static p => p.Ended);
    }
}
