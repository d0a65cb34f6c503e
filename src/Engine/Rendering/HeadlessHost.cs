namespace Engine.Rendering;

/// <summary>
/// Runs the engine without a window, as tests and tools need: making one begins a fresh engine context
/// with the headless services (frames undrawn unless asked, silent audio, no gallery, motor or input
/// devices, URLs refused); frames are stepped with a fixed length; disposing ends the context.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Begins a fresh engine context; with <paramref name="draw"/>, frames are drawn into <see cref="Backend"/>.</summary>
    public HeadlessHost(bool draw = false)
    {
        Backend = draw ? new HeadlessBackend() : null;
        Context = EngineContext.Begin(CreateServices(Backend));
    }

    /// <summary>The headless host's list of services; <paramref name="render"/> null leaves frames undrawn.</summary>
    public static HostServices CreateServices(IRenderBackend? render = null) => new(
        Render: render,
        Audio: new SilentAudioBackend(),
        ScreenReader: null,
        OpenUrl: RefuseUrl,
        Gallery: null,
        Haptics: null,
        Input: null,
        Clock: new StopwatchClock());

    public EngineContext Context { get; }

    /// <summary>The recording backend when frames are drawn, else null.</summary>
    public HeadlessBackend? Backend { get; }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Run(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(frameTime);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            EngineLoop.Step(frameTime);
        }
        return done();
    }

    /// <summary>Ends this host's context, leaving a fresh one current.</summary>
    public void Dispose()
    {
        if (EngineContext.Current == Context) EngineContext.Begin();
    }

    static bool RefuseUrl(Uri uri)
    {
        Log.Warning($"not opening '{UrlText.WithoutQuery(uri.AbsoluteUri)}': the headless host has no URL handler");
        return false;
    }
}
