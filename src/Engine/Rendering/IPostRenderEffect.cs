namespace Engine.Rendering;

/// <summary>
/// A component that works on its camera's picture. A camera whose object has an enabled one draws into a
/// temporary texture instead of its viewport and hands it over with the destination (null: the camera's
/// viewport on the screen), which the component must fill, typically with <see cref="Graphics.Blit(Texture, RenderTexture?)"/>.
/// Several chain in component order, each one's destination the next one's source.
/// </summary>
public interface IPostRenderEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
