namespace Engine.Rendering;

/// <summary>A named list of rendering commands; the renderer here runs none, so lights and cameras refuse them.</summary>
public sealed class CommandBuffer
{
    public string Name { get; set; } = "";

    public override string ToString() => $"CommandBuffer({Name})";
}
