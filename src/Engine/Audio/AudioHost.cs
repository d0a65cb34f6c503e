namespace Engine;

/// <summary>The host's audio backend, advanced once per frame by the frame loop.</summary>
public static class AudioHost
{
    public static IAudioBackend Backend => EngineContext.Current.Services.Audio;
}
