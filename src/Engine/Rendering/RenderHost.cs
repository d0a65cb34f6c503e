namespace Engine.Rendering;

/// <summary>Puts a render backend into the frame loop: every frame's draw list is built and handed to it.</summary>
public static class RenderHost
{
    static readonly DrawList frame = new();
    static bool installed;

    public static IRenderBackend? Backend { get; private set; }

    /// <summary>The draw list of the frame drawn last.</summary>
    public static DrawList Frame => frame;

    /// <summary>Makes <paramref name="backend"/> draw every frame from now on (replacing an earlier one).</summary>
    public static void Install(IRenderBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        if (installed) return;
        installed = true;
        EngineLoop.AddSystem(FramePhase.Render, RenderFrame);
    }

    static void RenderFrame()
    {
        if (Backend is null) return;
        RenderPipeline.Build(frame);
        Backend.Render(frame);
    }

    internal static void Reset()
    {
        Backend = null;
        installed = false;
        frame.Reset();
    }
}
