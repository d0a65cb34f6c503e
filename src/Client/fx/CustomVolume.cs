namespace Audio;

/// <summary>A named volume of the audio manager, set in the scene; an entry named after a channel kind also caps that channel's voices.</summary>
[Serializable]
public class CustomVolume
{
    /// <summary>The name the volume is looked up by.</summary>
    public string? ChannelName;

    public float volume = 1f;

    /// <summary>For an entry named after a channel kind: how many sources that channel holds at once.</summary>
    public int MaxSoundSize = 1;
}
