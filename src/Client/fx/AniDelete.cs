using Engine;

/// <summary>Destroys its own object <see cref="m_StartTime"/> seconds after it starts.</summary>
public class AniDelete : ScriptBehaviour
{
    public float m_StartTime = 1f;

    protected override void Start() => Destroy(SceneObject, m_StartTime);
}
