using Engine.Rendering;
using Feedback.Haptics;

namespace Engine;

/// <summary>
/// Everything the engine takes from the host it runs in, filled in one place by each host
/// (<see cref="HeadlessHost.CreateServices"/>, the desktop host) and read through
/// <see cref="EngineContext.Services"/>. A platform bridge or a test replaces an entry with <c>with</c>.
/// </summary>
/// <param name="Render">Draws each frame; null leaves frames undrawn (logic tests).</param>
/// <param name="Audio">Plays the audio sources' voices.</param>
/// <param name="ScreenReader">Reads back what was drawn; null when the host cannot.</param>
/// <param name="OpenUrl">Opens an http or https address outside the app; false when it could not.</param>
/// <param name="Gallery">The device's photo gallery; null when there is none (a pick reads as cancelled).</param>
/// <param name="Haptics">The vibration motor; null when there is none.</param>
/// <param name="Input">Feeds the pointer, keys and text into <see cref="Engine.Input"/> before each frame; null for none (tests feed it).</param>
/// <param name="Clock">Wall-clock seconds, for <see cref="Time.RealtimeSinceStartup"/>.</param>
public sealed record HostServices(
    IRenderBackend? Render,
    IAudioBackend Audio,
    IScreenReader? ScreenReader,
    Func<Uri, bool> OpenUrl,
    IGalleryPicker? Gallery,
    IHapticsDevice? Haptics,
    IInputSource? Input,
    IHostClock Clock);
