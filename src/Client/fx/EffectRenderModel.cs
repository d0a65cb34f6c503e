using Engine;
using X;

/// <summary>
/// Keeps one of three quality variants of an object by the global render quality, at creation and on
/// every enable: lower qualities destroy the richer variants for good.
/// </summary>
public class EffectRenderModel : ScriptBehaviour
{
    public SceneObject? m_H;
    public SceneObject? m_M;
    public SceneObject? m_L;

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    void Apply()
    {
        switch (GlobalConfig.RenderModel)
        {
            case RenderModel.HEIGHT:
                Show(m_H, true);
                Show(m_M, !IsAlive(m_H));
                Show(m_L, !IsAlive(m_H) && !IsAlive(m_M));
                break;
            case RenderModel.MEDIUM:
                Drop(ref m_H);
                Show(m_M, true);
                Show(m_L, !IsAlive(m_M));
                break;
            default:
                Drop(ref m_H);
                Drop(ref m_M);
                Show(m_L, true);
                break;
        }
    }

    static void Show(SceneObject? variant, bool active)
    {
        if (IsAlive(variant)) variant!.SetActive(active);
    }

    static void Drop(ref SceneObject? variant)
    {
        if (IsAlive(variant))
        {
            variant!.SetActive(false);
            DestroyImmediate(variant);
        }
        variant = null;
    }
}
