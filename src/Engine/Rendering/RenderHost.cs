namespace Engine.Rendering;

/// <summary>Puts the host's render backend into the frame loop: every frame's draw list is built and handed to it.</summary>
public static class RenderHost
{
    public static IRenderBackend? Backend => EngineContext.Current.Services.Render;

    /// <summary>The list each frame is built in; a backend may take over its contents (the headless one does).</summary>
    public static DrawList Frame => EngineContext.Current.Rendering.Frame;

    /// <summary>Makes <paramref name="backend"/> draw every frame from now on, in place of the host's.</summary>
    public static void Install(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var context = EngineContext.Current;
        context.Services = context.Services with { Render = backend };
    }

    /// <summary>The render system of every context's frame loop; does nothing while there is no backend.</summary>
    internal static void RenderFrame()
    {
        var context = EngineContext.Current;
        if (context.Services.Render is not { } backend) return;
        var frame = context.Rendering.Frame;
        RenderPipeline.Build(frame);
        backend.Render(frame);
    }
}
