namespace Engine.Rendering;

/// <summary>
/// The trail behind a moving object, kept as its colours from head to tail. Nothing is recorded or drawn:
/// <see cref="Clear"/> has no points to drop.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [field: Serialized]
    public Color StartColor { get; set; } = Color.White;

    [field: Serialized]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Drops the points laid so far.</summary>
    public void Clear() { }

    public override Bounds Bounds => new(Transform.Position, default);

    public override void Render(RenderContext context) { }
}
