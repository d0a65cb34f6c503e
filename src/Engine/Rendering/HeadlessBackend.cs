namespace Engine.Rendering;

/// <summary>Draws nothing; keeps a copy of the last frame and counts frames so tests can assert what was drawn.</summary>
public sealed class HeadlessBackend : IRenderBackend
{
    public DrawList LastFrame { get; } = new();

    public int FramesRendered { get; private set; }

    public void Render(DrawList frame)
    {
        frame.CopyTo(LastFrame);
        FramesRendered++;
    }
}
