namespace Engine;

public static partial class Log
{
    /// <summary>
    /// Raised on the main thread for every message: at once for a message logged there, at the start of the
    /// next frame for one logged on another thread. Handlers may touch engine and client state.
    /// </summary>
    public static event Action<string, string, LogLevel>? MainThreadMessageReceived
    {
        add => S.MainThreadMessageReceived += value;
        remove => S.MainThreadMessageReceived -= value;
    }

    // Runs on the logging thread; from another thread only the message's texts cross, through the context's post queue.
    static void DeliverOnMainThread(EngineContext context, State s, string message, string stack, LogLevel level)
    {
        if (s.MainThreadMessageReceived is null) return;
        if (context.IsMainThread) Raise(s.MainThreadMessageReceived, message, stack, level);
        else context.Post(() => Raise(s.MainThreadMessageReceived, message, stack, level));
    }
}
