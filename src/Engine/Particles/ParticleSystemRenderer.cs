using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// How a particle system would draw: its material and sorting, which effects raise over the scene.
/// Particles are not drawn, so it never joins a camera's pass.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override Bounds Bounds => new(Transform.Position, default);

    public override void Render(RenderContext context) { }

    // Drawing nothing, it stays out of the pipeline's sorting.
    internal override void HandleEnable() { }

    internal override void HandleDisable() { }
}
