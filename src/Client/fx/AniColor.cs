using Engine;
using Engine.Rendering;

/// <summary>
/// Ramps a colour of one of its renderer's materials through <see cref="GColor"/>: after
/// <see cref="m_StartTime"/> the ramp advances 1 / <see cref="m_AniSpeed"/> every frame (not every
/// second), round and round with <see cref="Loop"/>, else up to the ramp's end.
/// </summary>
public class AniColor : ScriptBehaviour
{
    /// <summary>Which of the renderer's materials is ramped.</summary>
    public int m_ID;
    public Gradient GColor = new();
    public float m_StartTime = 0.1f;
    public float m_AniSpeed = 20f;

    /// <summary>The material's colour property.</summary>
    public string ColorName = Material.ColorProperty;
    public bool Loop = true;

    Material? material;
    float elapsed;
    float step;
    float position;

    protected override void Start()
    {
        var materials = SceneObject.GetComponent<Renderer>()?.Materials ?? [];
        if (m_ID >= 0 && m_ID < materials.Length) material = materials[m_ID];
        else Log.Warning($"AniColor on '{Name}': its renderer has no material {m_ID} ({materials.Length} in all); nothing is ramped");
        step = 1f / m_AniSpeed;
    }

    protected override void OnEnable()
    {
        position = 0;
        material?.SetColor(ColorName, GColor.Evaluate(0));
        elapsed = 0;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed < m_StartTime) return;
        position += step;
        position = Loop ? position - MathF.Floor(position) : MathF.Min(position, 1f);
        material?.SetColor(ColorName, GColor.Evaluate(position));
    }
}
