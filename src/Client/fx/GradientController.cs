/*
 * Start runs Apply for each material, and Apply passes the four markers to SetHeight, which writes
 * world Y into a shader property; markers moved afterwards are not followed.
 */
using Engine;

/// <summary>Gives the two gradient materials the world heights of its four marker objects once, when it starts.</summary>
public class GradientController : ScriptBehaviour
{
    public Material? SpritesGradientMat;
    public Material? TextGradientMat;
    public Transform? Top;
    public Transform? Bottom;
    public Transform? FullShowTop;
    public Transform? FullShowBottom;

    protected override void Start()
    {
        Apply(SpritesGradientMat);
        Apply(TextGradientMat);
    }

    void Apply(Material? material)
    {
        // An unassigned material is skipped silently, so either one may be left empty.
        if (material is null) return;
        SetHeight(material, "_Top", Top);
        SetHeight(material, "_Bottom", Bottom);
        SetHeight(material, "_FullShowTop", FullShowTop);
        SetHeight(material, "_FullShowBottom", FullShowBottom);
    }

    void SetHeight(Material material, string property, Transform? marker)
    {
        // A marker at world Y 3.5 stores 3.5; a missing one only warns, so the others still apply.
        if (IsAlive(marker)) material.SetFloat(property, marker.Position.Y);
        else Log.Warning($"GradientController on '{Name}' has no marker for {property}: material '{material.Name}' keeps its value");
    }
}
