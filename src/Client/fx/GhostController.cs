using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Pushes the parameters of the ghost shader into the material of the first renderer on its object or
/// under it while <see cref="enableGhost"/> is set, for <see cref="duration"/> seconds (and one frame);
/// stopping turns the ghost's "_Control" back to 0.
/// </summary>
public class GhostController : ScriptBehaviour
{
    public float duration;
    public bool enableGhost;
    public Color ghostColor = Color.White;
    public float offset = 2f;
    public float ghostAlpha = 0.5f;
    public float shakeLevel = 1.4f;
    public float shakeSpeed = 31f;
    public Vector3 shakeDir = new(0, 0, 1);
    public float control = 0.54f;

    Material? material;
    bool materialLooked;
    float elapsed;

    /// <summary>The own material instance of the first renderer on the object or under it; looked up once.</summary>
    public Material? ghostMat
    {
        get
        {
            if (!materialLooked)
            {
                material = SceneObject.GetComponentInChildren<Renderer>()?.Material;
                materialLooked = true;
            }
            return material;
        }
    }

    protected override void Update()
    {
        if (!enableGhost)
        {
            StopGhost();
            return;
        }
        // Without a renderer there is nothing to set, but the ghost still runs out its time.
        if (ghostMat is { } m)
        {
            m.SetColor("_GhostColor", ghostColor);
            m.SetFloat("_Offset", offset);
            m.SetFloat("_GhostAlpha", ghostAlpha);
            m.SetFloat("_ShakeLevel", shakeLevel);
            m.SetFloat("_ShakeSpeed", shakeSpeed);
            m.SetVector("_ShakeDir", new Vector4(shakeDir, 0));
            m.SetFloat("_Control", control);
        }
        if (elapsed >= duration) StopGhost();
        else elapsed += Time.DeltaTime;
    }

    void StopGhost()
    {
        enableGhost = false;
        elapsed = 0;
        ghostMat?.SetFloat("_Control", 0);
    }
}
