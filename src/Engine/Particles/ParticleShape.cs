namespace Engine.Particles;

/// <summary>The form new particles are emitted from.</summary>
public enum ParticleShapeKind
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    /// <summary>The whole disc.</summary>
    Circle,
    /// <summary>The rim of the disc only.</summary>
    CircleEdge,
}

/// <summary>
/// Where a particle system emits from: the kind of shape and its radius. Particles are not placed in
/// space (see <see cref="ParticleSystem"/>), so the shape is kept for the effects that size it.
/// </summary>
[Serializable]
public sealed class ParticleShape
{
    public bool Enabled = true;

    public ParticleShapeKind Kind = ParticleShapeKind.Cone;

    /// <summary>World units, for the round kinds.</summary>
    public float Radius = 1f;
}
