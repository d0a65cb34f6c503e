namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress stops at 0.9 while <see cref="AsyncOperation.AllowSceneActivation"/>
/// is false; the switch happens on the first frame after that, and the operation then completes.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    internal void Report(float progress) => Progress = progress;

    internal void Finish() => Complete();
}
