using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Tints its filled image through <see cref="ColorList"/> as it fills, one equal segment per pair of
/// neighbouring colours, and the start colours of the particles and trail under
/// <see cref="AdditionParticles"/> with it, from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// </summary>
public class ColorFade : ScriptBehaviour
{
    public List<Color> ColorList = [];
    public SceneObject? AdditionParticles;

    Image? target;
    TrailRenderer? trail;
    ParticleSystem[] particles = [];
    bool isStart;
    int count;
    int segmentPercent;
    int segment;

    public void StartColor()
    {
        isStart = true;
        if (target is null)
        {
            target = SceneObject.GetComponent<Image>();
            // Taken before the particle object is shown below: only what is active now.
            if (AdditionParticles is not null)
            {
                particles = AdditionParticles.GetComponentsInChildren<ParticleSystem>();
                trail = AdditionParticles.GetComponentInChildren<TrailRenderer>();
            }
            count = ColorList.Count;
            // With over 100 colours a segment still spans 1 %.
            segmentPercent = count == 0 ? 0 : Math.Max(1, 100 / count);
        }
        segment = 0;
        AdditionParticles?.SetActive(true);
    }

    public void EndColor()
    {
        isStart = false;
        trail?.Clear();
        AdditionParticles?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isStart || target is null || segment >= count - 1) return;
        var p = target.FillAmount * 100;
        var seg = (int)MathF.Floor(p / segmentPercent);
        if (seg != segment)
        {
            segment = seg;
            return;
        }
        var colour = Color.Lerp(ColorList[segment], ColorList[segment + 1], (int)p % segmentPercent / (float)segmentPercent);
        target.Color = colour;
        foreach (var ps in particles)
            if (IsAlive(ps)) ps.StartColor = colour;
        if (IsAlive(trail))
        {
            trail.StartColor = colour;
            trail.EndColor = colour;
        }
    }
}
