using System.Collections;
using Engine;

/// <summary>
/// Crash reporting's set-up: every error and exception written to the engine log becomes one crash report
/// per distinct message, and the crash user id is derived from the native side's attribution id. The log
/// hands its messages over on the main thread, so nothing here needs a lock.
/// </summary>
public class CrashlyticsInit
{
    /// <summary>Seconds between two polls of the attribution id.</summary>
    internal const float PollSeconds = 0.2f;

    sealed class State
    {
        public string CrashUserId = "";
    }

    readonly Dictionary<string, int> reportedMessages;
    bool reporting;

    public CrashlyticsInit() => reportedMessages = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>The crash user id: the encrypted attribution id, "" until <see cref="Start"/> has obtained it.</summary>
    public static string CrashUserId
    {
        get => EngineContext.Current.Slot<State>().CrashUserId;
        set => EngineContext.Current.Slot<State>().CrashUserId = value ?? "";
    }

    /// <summary>
    /// Hooks the log, then polls the attribution id until the native side knows it, with no time limit of its
    /// own; sets <see cref="CrashUserId"/> and ends a frame later.
    /// </summary>
    public IEnumerator Start()
    {
        Application.LogMessageReceived += OnLogMessage;
        var sdk = SDKManager.GetInstance();
        var id = sdk.GetAjustId();
        while (string.IsNullOrEmpty(id))
        {
            id = sdk.GetAjustId();
            yield return new WaitForSeconds(PollSeconds);
        }
        CrashUserId = X.Config.EncryptionDeviceId(id);
        Log.Warning("Crashlytics " + LogMask.Id(CrashUserId));
        yield return null;
    }

    /// <summary>
    /// Reports the first error or exception of each text. The message is marked before the report goes out,
    /// and anything logged while reporting is not reported, so a failing report cannot recurse.
    /// </summary>
    public void OnLogMessage(string message, string stackTrace, LogLevel type)
    {
        if (type is not (LogLevel.Error or LogLevel.Exception) || reporting) return;
        if (!reportedMessages.TryAdd(message, 1)) return;
        reporting = true;
        try { SDKManager.GetInstance().RecordException(CrashUserId, message, message + stackTrace); }
        finally { reporting = false; }
    }
}
