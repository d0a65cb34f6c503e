using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One voice on the sound device: a sound alias of a short clip or a music stream of a long one. A sound
/// alias cannot seek, so its position is counted from the frame times and setting it to 0 restarts it; a
/// looping alias is started again in the frame after it ends. Main thread only.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioBackend owner) : IAudioVoice
{
    RaylibClip? clip;
    Sound alias;
    Music music;
    bool bound, playing, paused, loop;
    float volume, pitch, pan, position;

    public AudioClip Clip { get; private set; } = null!;

    public RaylibClip? Decoded => clip;

    public void Bind(RaylibClip decoded)
    {
        (clip, Clip) = (decoded, decoded.Clip);
        (volume, pitch, pan, position, playing, paused, loop) = (1f, 1f, 0f, 0f, false, false, false);
        music = default;
        bound = false;
        if (!decoded.Valid) return;
        if (decoded.Streamed)
        {
            music = decoded.OpenStream();
            bound = Raylib.IsMusicValid(music);
        }
        else
        {
            alias = decoded.TakeAlias();
            bound = true;
        }
        Apply();
    }

    /// <summary>Lets go of the alias or stream (the clip is going away, or the voice is done).</summary>
    public void Unbind()
    {
        if (bound && clip is not null)
        {
            if (clip.Streamed) Raylib.UnloadMusicStream(music);
            else
            {
                Raylib.StopSound(alias);
                clip.ReturnAlias(alias);
            }
        }
        (bound, playing, paused, clip) = (false, false, false, null);
    }

    public float Volume { get => volume; set { volume = value; Apply(); } }

    public float Pitch { get => pitch; set { pitch = value; Apply(); } }

    public float Pan { get => pan; set { pan = value; Apply(); } }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            music.Looping = value;
        }
    }

    public float Position
    {
        get => bound && clip!.Streamed ? Raylib.GetMusicTimePlayed(music) : position;
        set
        {
            position = Math.Max(0f, value);
            if (!bound) return;
            if (clip!.Streamed) Raylib.SeekMusicStream(music, position);
            else if (position == 0 && (playing || paused))
            {
                Raylib.StopSound(alias);
                if (playing) Raylib.PlaySound(alias);
            }
        }
    }

    public bool IsPlaying => playing;

    public bool IsPaused => paused;

    /// <summary>What the device itself says: the alias or stream is playing now.</summary>
    public bool IsPlayingOnDevice => bound && (clip!.Streamed ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(alias));

    public void Play()
    {
        (playing, paused, position) = (true, false, 0f);
        if (!bound) return;
        if (clip!.Streamed)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        else Raylib.PlaySound(alias);
    }

    public void Pause()
    {
        if (!playing) return;
        (playing, paused) = (false, true);
        if (!bound) return;
        if (clip!.Streamed) Raylib.PauseMusicStream(music);
        else Raylib.PauseSound(alias);
    }

    public void Resume()
    {
        if (!paused) return;
        (playing, paused) = (true, false);
        if (!bound) return;
        if (clip!.Streamed) Raylib.ResumeMusicStream(music);
        // An alias stopped while paused (set back to 0) starts over.
        else if (position > 0) Raylib.ResumeSound(alias);
        else Raylib.PlaySound(alias);
    }

    public void Stop()
    {
        (playing, paused, position) = (false, false, 0f);
        if (!bound) return;
        if (clip!.Streamed) Raylib.StopMusicStream(music);
        else Raylib.StopSound(alias);
    }

    public void Dispose()
    {
        Unbind();
        owner.Forget(this);
    }

    /// <summary>Feeds a stream, counts an alias's time, notices the end and restarts a looping alias.</summary>
    public void Update(float dt)
    {
        if (!playing) return;
        if (!bound)
        {
            // A clip that could not be decoded keeps time like the silent backend's voices.
            position += dt * Math.Abs(pitch);
            if (Clip.Length > 0 && position >= Clip.Length) { if (loop) position %= Clip.Length; else Stop(); }
            return;
        }
        if (clip!.Streamed)
        {
            Raylib.UpdateMusicStream(music);
            if (!Raylib.IsMusicStreamPlaying(music)) (playing, position) = (false, 0f);
            return;
        }
        position += dt * Math.Abs(pitch);
        if (Raylib.IsSoundPlaying(alias)) return;
        if (loop)
        {
            position = 0f;
            Raylib.PlaySound(alias);
        }
        else (playing, position) = (false, 0f);
    }

    void Apply()
    {
        if (!bound) return;
        // Raylib's pitch must be positive and its pan runs from 1 (left) through 0.5 to 0 (right).
        float rate = Math.Max(0.01f, Math.Abs(pitch)), side = (1f - Math.Clamp(pan, -1f, 1f)) / 2f, level = Math.Clamp(volume, 0f, 1f);
        if (clip!.Streamed)
        {
            Raylib.SetMusicVolume(music, level);
            Raylib.SetMusicPitch(music, rate);
            Raylib.SetMusicPan(music, side);
        }
        else
        {
            Raylib.SetSoundVolume(alias, level);
            Raylib.SetSoundPitch(alias, rate);
            Raylib.SetSoundPan(alias, side);
        }
    }
}
