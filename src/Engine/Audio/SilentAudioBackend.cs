/*
 * Simulates playback by moving each voice's position in Update. CreateVoice takes a voice from the
 * idle stack or makes one, and Dispose sends it back through Forget. A voice that reaches its end
 * is merely stopped; it stays in the active list until its user disposes it.
 */
namespace Engine;

/// <summary>
/// Plays nothing audible; voices advance their position with time and end with their clip unless looping.
/// Disposed voices are kept and handed out again, so playing sounds makes no garbage once warm.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<SilentVoice> voices = new();
    readonly Stack<SilentVoice> idle = new();

    public float MasterVolume { get; set; } = 1f;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = idle.TryPop(out var reused) ? reused : new SilentVoice(this);
        voice.Reset(clip);
        voices.Add(voice);
        return voice;
    }

    public void Release(AudioClip clip) { }

    public void Update(float unscaledDeltaTime)
    {
        for (var i = voices.Count - 1; i >= 0; i--) voices[i].Advance(unscaledDeltaTime);
    }

    void Forget(SilentVoice voice)
    {
        // A second Dispose finds the voice already gone and returns, so it cannot enter the idle
        // stack twice and be given to two users.
        if (!voices.Remove(voice)) return;
        idle.Push(voice);
    }

    sealed class SilentVoice(SilentAudioBackend owner) : IAudioVoice
    {
        public AudioClip Clip { get; private set; } = null!;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float Pan { get; set; }
        public bool Loop { get; set; }
        public float Position { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }

        public void Reset(AudioClip clip)
        {
            // Clears what the previous user of a recycled voice left behind.
            Clip = clip;
            (Volume, Pitch, Pan, Loop, Position, IsPlaying, IsPaused) = (1f, 1f, 0f, false, 0f, false, false);
        }

        public void Play() { Position = 0; IsPlaying = true; IsPaused = false; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = IsPaused = false; Position = 0; }
        public void Dispose() { Stop(); owner.Forget(this); }

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            // A negative pitch also moves forward, and a pitch of 0 holds the position.
            Position += dt * Math.Abs(Pitch);
            var length = Clip.Length;
            if (length <= 0 || Position < length) return;
            // Keeps the overshoot: 2.25 in a 2 second clip continues at 0.25.
            if (Loop) Position %= length;
            else Stop();
        }
    }
}
