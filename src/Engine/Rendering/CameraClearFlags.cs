namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Drawn like <see cref="SolidColor"/>: there is no sky here.</summary>
    Skybox = 1,
    /// <summary>The older name of <see cref="SolidColor"/>: one value under two names.</summary>
    Color = 2,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
