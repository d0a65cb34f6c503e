using System.Numerics;
using Engine;
using Engine.Particles;

/// <summary>
/// Sizes a range indicator made of particles: the particles travel the radius (at most 5 seconds' life)
/// and are as wide as the width (at most 4, the rest stretched by the particle object's x scale).
/// </summary>
public class SkillDistanceEffect : ScriptBehaviour
{
    public enum EffectType
    {
        other = 0,
        point = 1,
        fixedPoint = 2,
        sectorPoint = 3,
    }

    const float LongestLife = 5f, WidestSize = 4f;

    public EffectType m_EffectType;
    public float m_Radius = 1f;
    public float m_Width = 2f;

    ParticleSystem? particles;

    protected override void Start()
    {
        particles = SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (m_Radius <= 0) m_Radius = 1f;
        if (m_Width <= 0) m_Width = 1f;
        Set();
    }

    // The first enable comes before Start, when no particle system is known: it changes nothing.
    protected override void OnEnable() => Set();

    /// <summary>Applies the radius and width, for the <see cref="EffectType.point"/> kind only.</summary>
    public void Set()
    {
        if (m_EffectType != EffectType.point || particles is null) return;
        particles.Stop();
        var r = m_Radius;
        (particles.StartLifetime, particles.StartSpeed) = r <= LongestLife ? (r, 1f) : (LongestLife, r / LongestLife);
        var w = m_Width;
        particles.StartSize = Math.Min(w, WidestSize);
        particles.Transform.LocalScale = w <= WidestSize ? Vector3.One : new Vector3(MathF.Sqrt(w / WidestSize), 1, 1);
        particles.Play();
    }
}
