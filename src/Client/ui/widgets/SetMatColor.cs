using Engine;
using Engine.Rendering;

/// <summary>Sets a colour property of its renderer's own material at creation.</summary>
public class SetMatColor : ScriptBehaviour
{
    public Color m_Color = Color.White;
    public string ColorName = "";

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Renderer>()?.Material is not { } material)
        {
            Log.Warning($"SetMatColor on '{Name}' has no renderer material to colour");
            return;
        }
        material.SetColor(ColorName, m_Color);
    }
}
