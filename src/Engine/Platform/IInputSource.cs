namespace Engine;

/// <summary>The host's pointer, keys and typed text, fed into <see cref="Input"/> at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>Reads the devices and calls the <c>Input.Feed*</c> methods; runs on the main thread.</summary>
    void Poll();
}
