namespace Engine;

/// <summary>The audio backend in use (silent until a host installs another); it is advanced once per frame.</summary>
public static class AudioHost
{
    static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend => backend;

    public static void Install(IAudioBackend audio) => backend = audio ?? throw new ArgumentNullException(nameof(audio));

    /// <summary>Called by the frame loop after the frame's callbacks.</summary>
    internal static void Update() => backend.Update(Time.UnscaledDeltaTime);

    internal static void Reset() => backend = new SilentAudioBackend();
}
