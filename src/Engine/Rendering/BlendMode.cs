namespace Engine.Rendering;

/// <summary>How a batch's pixels combine with what is already on the screen.</summary>
public enum BlendMode
{
    /// <summary>Source over destination by source alpha.</summary>
    Alpha,

    /// <summary>Source times its alpha added to the destination.</summary>
    Additive,

    /// <summary>Destination times source colour.</summary>
    Multiply,

    /// <summary>Source colour already multiplied by its alpha (render textures drawn back).</summary>
    Premultiplied,

    /// <summary>Source replaces the destination, alpha included (copies into and clears of render textures).</summary>
    Opaque,
}

public static class BlendModes
{
    /// <summary>The blend mode a material's shader asks for (plain alpha without one).</summary>
    public static BlendMode Of(Material? material) => material?.Shader.Mode switch
    {
        ShaderMode.Additive => BlendMode.Additive,
        ShaderMode.Multiply => BlendMode.Multiply,
        ShaderMode.Premultiplied => BlendMode.Premultiplied,
        _ => BlendMode.Alpha,
    };
}
