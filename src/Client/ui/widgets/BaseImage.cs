using Engine;
using Engine.UI;

/// <summary>The app's slim image graphic: a maskable graphic that draws a sprite (an override sprite, when set, wins).</summary>
public class BaseImage : MaskableGraphic
{
    [Serialized] Sprite? m_Sprite;
    [Serialized] Sprite? m_OverrideSprite;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set { if (m_Sprite != value) { m_Sprite = value; SetAllDirty(); } }
    }

    /// <summary>The override sprite when one is set, the sprite otherwise.</summary>
    public Sprite? OverrideSprite
    {
        get => m_OverrideSprite ?? m_Sprite;
        set { if (m_OverrideSprite != value) { m_OverrideSprite = value; SetAllDirty(); } }
    }

    public override Texture? MainTexture => OverrideSprite?.Texture;
}
