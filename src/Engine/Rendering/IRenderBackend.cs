namespace Engine.Rendering;

/// <summary>
/// Draws a finished frame. The desktop backend puts it in the window; the headless one keeps a copy for
/// tests. Backends upload a texture when its <see cref="Texture.ContentVersion"/> differs from
/// <see cref="Texture.BackendVersion"/> and free it on <see cref="Texture.Released"/>.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws <paramref name="frame"/>; the list is only valid during the call.</summary>
    void Render(DrawList frame);
}
