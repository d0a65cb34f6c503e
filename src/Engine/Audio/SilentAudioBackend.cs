namespace Engine;

/// <summary>Plays nothing audible; voices advance their position with time and end with their clip unless looping.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<SilentVoice> voices = new();

    public float MasterVolume { get; set; } = 1f;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(clip, this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        for (var i = voices.Count - 1; i >= 0; i--) voices[i].Advance(unscaledDeltaTime);
    }

    internal void Forget(SilentVoice voice) => voices.Remove(voice);

    internal sealed class SilentVoice(AudioClip clip, SilentAudioBackend owner) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public float Pan { get; set; }
        public bool Loop { get; set; }
        public float Position { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }

        public void Play() { Position = 0; IsPlaying = true; IsPaused = false; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = IsPaused = false; Position = 0; }
        public void Dispose() { Stop(); owner.Forget(this); }

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            Position += dt * Math.Abs(Pitch);
            var length = Clip.Length;
            if (length <= 0 || Position < length) return;
            if (Loop) Position %= length;
            else Stop();
        }
    }
}
