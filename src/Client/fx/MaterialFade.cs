using Engine;
using Engine.Rendering;

/// <summary>
/// The base of the mask fades: a float of its renderer's own material starts at 1 when enabled and, after
/// <see cref="m_StartTime"/>, falls by 1 / <see cref="m_AniSpeed"/> every frame (not every second).
/// </summary>
public abstract class MaterialFade : ScriptBehaviour
{
    public float m_StartTime = 0.1f;
    public float m_AniSpeed = 20f;

    Material? material;
    float elapsed;
    float step;

    /// <summary>The material float faded.</summary>
    protected abstract string Property { get; }

    /// <summary>The value now.</summary>
    protected abstract float Value { get; set; }

    /// <summary>The value falls no lower.</summary>
    protected virtual float Floor => float.NegativeInfinity;

    protected override void Start()
    {
        material = SceneObject.GetComponent<Renderer>()?.Material;
        step = 1f / m_AniSpeed;
    }

    protected override void OnEnable()
    {
        Value = 1f;
        material?.SetFloat(Property, Value);
        elapsed = 0;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed < m_StartTime) return;
        Value = MathF.Max(Floor, Value - step);
        material?.SetFloat(Property, Value);
    }
}
