namespace Engine;

/// <summary>Something a task can yield to wait on; the task resumes on the first frame it stops waiting.</summary>
public interface ITaskWait
{
    bool KeepWaiting { get; }
}
