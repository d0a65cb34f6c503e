namespace Engine.Rendering;

/// <summary>Copies between textures, as a post-render step draws its camera's picture.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen) unchanged.</summary>
    public static void Blit(Texture source, RenderTexture? destination) => Add(source, destination, null, 0);

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> (null: the screen) through
    /// <paramref name="pass"/> of <paramref name="material"/>, or through every pass in turn when it is −1.
    /// The material's float parameters count as they are at the call.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (pass >= material.PassCount)
            throw new ArgumentOutOfRangeException(nameof(pass), pass, $"shader '{material.Shader.Name}' has {material.PassCount} passes");
        if (pass >= 0)
        {
            Add(source, destination, material, pass);
            return;
        }
        for (var p = 0; p < material.PassCount; p++) Add(source, destination, material, p);
    }

    static void Add(Texture source, RenderTexture? destination, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        var rendering = EngineContext.Current.Rendering;
        var list = rendering.Building
            ?? throw new InvalidOperationException("Graphics.Blit draws only while a frame is drawn, from a post-render step");
        var rect = destination is not null ? new Rect(0, 0, destination.Width, destination.Height)
            : rendering.ScreenDestination ?? new Rect(0, 0, Screen.Width, Screen.Height);
        list.AddBlit(source, destination, rect, material, pass);
    }
}
