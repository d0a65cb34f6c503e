namespace Engine;

/// <summary>The points of a frame where engine systems (input, UI layout, drawing, audio) hook in.</summary>
public enum FramePhase
{
    /// <summary>Before any script callback: input is read, queued work from other threads has run.</summary>
    EarlyUpdate,

    /// <summary>After LateUpdate: UI layout and canvases are brought up to date.</summary>
    PreRender,

    /// <summary>The frame is drawn.</summary>
    Render,

    /// <summary>After end-of-frame tasks and destroys.</summary>
    FrameEnd,
}
