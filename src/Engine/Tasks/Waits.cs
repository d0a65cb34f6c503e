namespace Engine;

/// <summary>Resumes the task after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the task after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the task after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the task on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : ITaskWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes the task on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : ITaskWait
{
    public bool KeepWaiting => condition();
}
