using Engine;
using Engine.Rendering;

/// <summary>
/// A decorative mesh switcher: about once a second, with a chance of 3 in 10, its mesh filter shows one
/// of the first three of <see cref="Meshs"/>. A draw past the end of a shorter list changes nothing.
/// </summary>
public class YSLianYiMoKuai : ScriptBehaviour
{
    const float Interval = 1f;

    public Mesh[]? Meshs;

    float meshTimer = Interval;
    MeshFilter? meshFilter;

    protected override void Start() => meshFilter = GetComponent<MeshFilter>();

    protected override void Update()
    {
        meshTimer -= Time.DeltaTime;
        if (meshTimer > 0f) return;
        if (Meshs is not null)
        {
            var r = EngineRandom.Range(0, 10);
            if (r < 3 && r < Meshs.Length && meshFilter is not null) meshFilter.SharedMesh = Meshs[r];
        }
        meshTimer = Interval;
    }

    internal float MeshTimer => meshTimer;
}
