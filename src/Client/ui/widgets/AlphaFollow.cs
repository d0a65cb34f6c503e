using Engine;
using Engine.UI;

/// <summary>Copies another image's colour onto its own image every frame; turns transparent white when disabled.</summary>
public class AlphaFollow : ScriptBehaviour
{
    public Image? Img;
    public Image? Self;

    protected override void Awake() => Self = SceneObject.GetComponent<Image>();

    protected override void Update()
    {
        if (Img is not null && Self is not null) Self.Color = Img.Color;
    }

    protected override void OnDisable()
    {
        if (Self is not null) Self.Color = new Color(1, 1, 1, 0);
    }
}
