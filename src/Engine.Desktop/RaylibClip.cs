using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// What the Raylib backend made of one clip: a short clip decoded once into a sound whose aliases are the
/// voices (idle aliases kept for the next voice), or for a long one a native copy of the encoded file that
/// each voice's music stream decodes while it plays. Main thread only.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    readonly Stack<Sound> idleAliases = new();
    Sound sound;
    byte* encoded;

    RaylibClip(RaylibAudioBackend owner, AudioClip clip, bool streamed)
    {
        Owner = owner;
        Clip = clip;
        Streamed = streamed;
    }

    public RaylibAudioBackend Owner { get; }

    public AudioClip Clip { get; }

    /// <summary>True when voices play it as music streams.</summary>
    public bool Streamed { get; }

    /// <summary>False when Raylib could not decode the file; its voices play nothing.</summary>
    public bool Valid { get; private set; }

    public static RaylibClip Decode(RaylibAudioBackend owner, AudioClip clip, float streamAbove)
    {
        var decoded = new RaylibClip(owner, clip, clip.Length > streamAbove);
        if (decoded.Streamed) decoded.CopyEncoded();
        else decoded.DecodeSound();
        if (!decoded.Valid) Log.Warning($"audio clip '{clip.Name}' could not be decoded; it plays silently");
        return decoded;
    }

    void DecodeSound()
    {
        var wave = Raylib.LoadWaveFromMemory(FileType(Clip.Format), Clip.Data);
        if (!Raylib.IsWaveValid(wave)) return;
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Valid = Raylib.IsSoundValid(sound);
    }

    void CopyEncoded()
    {
        if (Clip.Data.Length == 0) return;
        // Music streams read the file as they play, so it must stay put outside the managed heap.
        encoded = (byte*)NativeMemory.Alloc((nuint)Clip.Data.Length);
        Clip.Data.CopyTo(new Span<byte>(encoded, Clip.Data.Length));
        Valid = true;
    }

    /// <summary>A sound alias for a new voice of a short clip.</summary>
    public Sound TakeAlias() => idleAliases.TryPop(out var alias) ? alias : Raylib.LoadSoundAlias(sound);

    public void ReturnAlias(Sound alias) => idleAliases.Push(alias);

    /// <summary>A music stream of its own for a new voice of a long clip; check it with <see cref="Raylib.IsMusicValid"/>.</summary>
    public Music OpenStream()
    {
        fixed (byte* type = Clip.Format == AudioFormat.Ogg ? ".ogg\0"u8 : ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, encoded, Clip.Data.Length);
    }

    static string FileType(AudioFormat format) => format == AudioFormat.Ogg ? ".ogg" : ".wav";

    /// <summary>Frees the decoded copy; the voices must have let go of their aliases and streams first.</summary>
    public void Dispose()
    {
        while (idleAliases.TryPop(out var alias)) Raylib.UnloadSoundAlias(alias);
        if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        sound = default;
        if (encoded is not null) NativeMemory.Free(encoded);
        encoded = null;
        Valid = false;
        if (Clip.BackendHandle == this) Clip.BackendHandle = null;
    }
}
