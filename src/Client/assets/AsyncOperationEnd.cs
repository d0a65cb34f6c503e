using System.Collections;
using Engine;

namespace X;

/// <summary>The end of a request, found or not: the asset manager calls a load's callback only for a found asset.</summary>
internal static class AsyncOperationEnd
{
    /// <summary>Calls <paramref name="done"/> once with what the request produced (null for nothing found), at once when it is already done.</summary>
    public static void WhenDone(this AsyncOperation request, Action<EngineObject?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        TaskRunner.Start(Wait(request, done));
    }

    static IEnumerator Wait(AsyncOperation request, Action<EngineObject?> done)
    {
        yield return request;
        done(request.Asset);
    }
}
