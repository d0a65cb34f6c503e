using Engine.Rendering;
using Engine.UI;

namespace Engine;

public sealed partial class EngineContext
{
    // The frame loop's own state, read every frame (and the log, written from any thread): typed fields,
    // made with the context, rather than slots made on first use.
    internal readonly EngineLoop.State Loop = new();
    internal readonly Time.State Time = new();
    internal readonly BehaviourLists Behaviours = new();
    internal readonly TaskRunner.State Tasks = new();
    internal readonly RenderPipeline.State Rendering = new();
    internal readonly CanvasUpdate.State Canvases = new();
    internal readonly UILayout.State Layout = new();
    internal readonly Screen.State Screen = new();
    internal readonly Log.State Log = new();
}
