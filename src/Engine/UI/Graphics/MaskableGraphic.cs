namespace Engine.UI;

/// <summary>A graphic that masks above it clip (all of this toolkit's graphics are).</summary>
public abstract class MaskableGraphic : Graphic
{
    [Serialized] bool maskable = true;

    /// <summary>Whether masks above clip this graphic. Clipping is by rectangle, so every graphic under a mask is clipped.</summary>
    public bool Maskable
    {
        get => maskable;
        set => maskable = value;
    }

    /// <summary>True when a mask on the same object uses this graphic as its shape.</summary>
    public bool IsMaskingGraphic => GetComponent<Mask>() is { IsActiveAndEnabled: true };
}
