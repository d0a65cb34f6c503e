/*
 * Copies the window's mouse, key and text state from Raylib into Input. The key table is built
 * once, when the type is initialised, and each Poll walks it, passing on released keys as well as
 * held ones. Typed characters come separately, from Raylib's own queue.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds the window's mouse, keys and typed text into <see cref="Input"/> before each frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly (KeyboardKey Raylib, KeyCode Engine)[] keys = BuildKeyMap();
    readonly StringBuilder typed = new();

    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        // Raylib measures y down from the top, so it is turned to run up: with a render height of
        // 750, a mouse y of 50 becomes 700.
        Input.FeedPointer(new Vector2(mouse.X, Raylib.GetRenderHeight() - mouse.Y));
        Input.FeedMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.FeedMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        foreach (var (raylib, engine) in keys) Input.FeedKey(engine, Raylib.IsKeyDown(raylib));
        typed.Clear();
        // Each call takes one code point off the queue, and 0 means it is empty; a code point
        // above U+FFFF adds two chars.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) Input.FeedText(typed.ToString());
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.FeedScroll(wheel);
    }

    /// <summary>
    /// A key left out of this table is not polled, though its character can still arrive as text.
    /// </summary>
    static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // These loops need both enums to number each run consecutively: i = 25 pairs Z with Z.
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
