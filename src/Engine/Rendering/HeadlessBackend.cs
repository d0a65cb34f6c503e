namespace Engine.Rendering;

/// <summary>Draws nothing; keeps the last frame and counts frames so tests can assert what was drawn.</summary>
public sealed class HeadlessBackend : IRenderBackend
{
    public DrawList LastFrame { get; } = new();

    public int FramesRendered { get; private set; }

    public void Render(DrawList frame)
    {
        // The pipeline empties its list before building the next frame, so taking its buffers costs no copy.
        LastFrame.SwapWith(frame);
        FramesRendered++;
    }
}
