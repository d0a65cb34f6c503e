namespace Engine;

/// <summary>The sent state of a <see cref="WebRequest"/>; completes on the main thread, yieldable from a task.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    internal void ReportProgress(float value) => Progress = value;

    internal void Finish() => CompleteFromAnyThread();
}
