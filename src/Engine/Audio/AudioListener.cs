namespace Engine;

/// <summary>
/// The ear of the scene. Sound is not placed in space, so the listener's one effect is its
/// <see cref="Volume"/>, the audio backend's master volume over every voice.
/// </summary>
public sealed class AudioListener : AudioBehaviour
{
    /// <summary>0..1 over every voice; values outside are clamped.</summary>
    public static float Volume
    {
        get => AudioHost.Backend.MasterVolume;
        set => AudioHost.Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
