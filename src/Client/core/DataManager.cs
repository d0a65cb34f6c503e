using Engine;

/// <summary>
/// A thin wrapper over the engine's preference store for the scripts; it also carries the first-run
/// marker <see cref="BaseDataKey"/>. Main thread only.
/// </summary>
public class DataManager
{
    /// <summary>The first-run marker: empty or absent means a first-run player. Only the scripts write it.</summary>
    internal const string BaseDataKey = "BaseData";

    sealed class State
    {
        public DataManager? Instance;
    }

    /// <summary>False until the first <see cref="GetData"/>.</summary>
    public bool IsCacheInit;

    public static DataManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new DataManager();

    /// <summary>The text stored under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetData(string key)
    {
        IsCacheInit = true;
        return Prefs.GetString(key, "");
    }

    /// <summary>Stores the text; the store reaches the disk at its own times and when the app quits.</summary>
    public void SaveData(string key, string value) => Prefs.SetString(key, value);

    /// <summary>Deletes every key of the store, not only those written here.</summary>
    public void ClearCache() => Prefs.DeleteAll();
}
