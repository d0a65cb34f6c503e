using Engine;

/// <summary>Crash reporting's set-up; here the crash user id that events and reports attach.</summary>
public class CrashlyticsInit
{
    sealed class State
    {
        public string CrashUserId = "";
    }

    /// <summary>The crash user id: the encrypted attribution id, "" until the set-up has obtained it.</summary>
    public static string CrashUserId
    {
        get => EngineContext.Current.Slot<State>().CrashUserId;
        set => EngineContext.Current.Slot<State>().CrashUserId = value ?? "";
    }
}
