using System.Collections;
using Audio;
using Engine;

/// <summary>
/// One channel kind of the audio manager, on a child object of it: plays clips on at most
/// <see cref="AudioSize"/> pooled sources at once (the oldest is restarted when full), fades its volume over
/// about a second, and mutes and unmutes. The background channel loops and skips the clip already playing.
/// </summary>
public class AudioChannel : ScriptBehaviour
{
    /// <summary>The sources on the channel, oldest first.</summary>
    public List<CustomSoundSource> AudioList = new();

    public SoundChannelType ChannelType;

    /// <summary>The most sources the channel holds at once.</summary>
    public int AudioSize;

    /// <summary>The channel's current volume (a fade may pass its target by a step).</summary>
    public float Volume = 1f;

    /// <summary>The goal of the running fade.</summary>
    public float targetVolume = 1f;

    /// <summary>A fade steps only while this is above 0.</summary>
    public float fadeSwitch = 1f;

    public bool muted;

    /// <summary>The clip most recently started, or null.</summary>
    public AudioClip? lastClip;

    readonly Action<SoundSource> removeOnCompletion;
    TaskHandle? fade;
    string? kindName;

    public AudioChannel() => removeOnCompletion = RemoveCompleted;

    /// <summary>The manager whose pool the channel takes its sources from.</summary>
    internal AudioManager? Manager { get; set; }

    string KindName => kindName ??= ChannelType.ToString();

    /// <summary>Plays <paramref name="clip"/> after <paramref name="delay"/> seconds on a free source, or restarts the oldest.</summary>
    public void Play(AudioClip clip, bool canBePaused, float delay)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ChannelType == SoundChannelType.CHANNEL_BACKGROUND && lastClip is not null && lastClip.Name == clip.Name) return;
        if (AudioSize <= 0)
        {
            Log.Warning($"audio channel {KindName} holds no sources (its size is {AudioSize}): '{clip.Name}' is not played");
            return;
        }
        CustomSoundSource source;
        if (AudioList.Count < AudioSize)
        {
            source = (Manager ?? throw new InvalidOperationException($"audio channel {KindName} belongs to no audio manager")).GetSoundEffectSource();
            source.Transform.SetParent(Transform, false);
            source.CustomVolumeName = KindName;
            source.Completed += removeOnCompletion;
            source.CanBePausedByManager = canBePaused;
            AudioList.Add(source);
        }
        else
        {
            source = AudioList[0];
            // The earlier flow's wait must not end this play (nor return the source to the pool twice).
            source.CancelFlows();
            if (source.Audio is { Clip: not null } audio) audio.Time = 0f;
            source.Transform.SetParent(Transform, false);
            source.SceneObject.SetActive(true);
            source.Pause();
        }
        source.Volume = muted ? 0f : Volume;
        if (ChannelType == SoundChannelType.CHANNEL_BACKGROUND) source.Play(clip, delay, true);
        else source.Play(clip, delay);
        lastClip = clip;
    }

    // Unsubscribed here, or each reuse of a pooled source would add one more handler to it.
    void RemoveCompleted(SoundSource source)
    {
        var custom = (CustomSoundSource)source;
        AudioList.Remove(custom);
        custom.Completed -= removeOnCompletion;
    }

    /// <summary>Fades towards <paramref name="volume"/> at the distance per second, while <paramref name="fadeSwitch"/> is above 0.</summary>
    public void SetVolume(float volume, float fadeSwitch)
    {
        targetVolume = volume;
        this.fadeSwitch = fadeSwitch;
        StopCoroutine(fade);
        fade = StartCoroutine(Fade());
    }

    IEnumerator Fade()
    {
        var rate = targetVolume - Volume;
        while (fadeSwitch > 0)
        {
            Volume += rate * Time.DeltaTime;
            if (rate > 0 ? Volume >= targetVolume : Volume <= targetVolume) fadeSwitch = 0;
            if (!muted) SetSourceVolumes(Volume);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Silences every source (they go on playing) and forgets the last clip.</summary>
    public void Mute()
    {
        muted = true;
        SetSourceVolumes(0f);
        lastClip = null;
    }

    /// <summary>Sets every source to full volume (not the channel's) and takes the last source's clip as the last clip.</summary>
    public void Unmute()
    {
        muted = false;
        SetSourceVolumes(1f);
        lastClip = null;
        for (var i = AudioList.Count - 1; i >= 0; i--)
        {
            if (AudioList[i].Audio is not { } audio || !IsAlive(audio)) continue;
            lastClip = audio.Clip;
            break;
        }
    }

    void SetSourceVolumes(float volume)
    {
        foreach (var source in AudioList) source.Volume = volume;
    }
}
