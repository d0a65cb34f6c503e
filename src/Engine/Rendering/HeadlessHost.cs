namespace Engine.Rendering;

/// <summary>Runs the engine without a window: a recording backend and frames of a fixed length, as tests and tools need.</summary>
public static class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Installs a fresh recording backend and returns it.</summary>
    public static HeadlessBackend Install()
    {
        var backend = new HeadlessBackend();
        RenderHost.Install(backend);
        return backend;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public static void Run(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(frameTime);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public static bool RunUntil(Func<bool> done, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            EngineLoop.Step(frameTime);
        }
        return done();
    }
}
