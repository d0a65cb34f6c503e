namespace Engine.Rendering;

/// <summary>
/// A render backend that can read back what it draws. A read is fulfilled when the next frame has been
/// drawn, on the main thread, with the RGBA bytes of the area (rows from the top, the area's x and y in
/// pixels from the top-left corner, inside the screen).
/// </summary>
public interface IScreenReader
{
    void ReadScreen(int x, int y, int width, int height, Action<byte[]> done);
}
