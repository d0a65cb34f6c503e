/*
 * Builds a small 2D scene by code alone: an orthographic camera, then tinted rectangles that share
 * one white sprite. Build makes the sprite first, because Rectangle stretches and colours it for
 * the table, the three cards and the chip, and the chip then gets a Mover that slides it at run
 * time.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The engine test scene the window shows until the start-up sequence takes over: coloured rectangles and a moving square.</summary>
public static class TestScene
{
    public const string Name = "EngineTest";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // The size is half the view's height, hence 200 rather than 100: a design height of 720
        // would give 3.6 units above and below the centre.
        camera.OrthographicSize = Screen.DesignHeight / 200f; // 100 pixels per unit at the design size
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.16f);

        var white = new Texture2D(1, 1) { Name = "white", FilterMode = FilterMode.Point };
        white.SetPixel(0, 0, Color.White);
        white.Apply();
        // One pixel at one pixel per unit makes a sprite one unit square, so the scale set in
        // Rectangle is the size in world units.
        var sprite = Sprite.Create(white, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1);

        Rectangle("Table", sprite, new Vector3(0, 0, 1), new Vector2(11, 5.5f), new Color(0.1f, 0.45f, 0.25f), 0);
        Rectangle("Card Red", sprite, new Vector3(-3.5f, 0.5f, 0), new Vector2(1.4f, 2f), new Color(0.85f, 0.2f, 0.2f), 1);
        Rectangle("Card Blue", sprite, new Vector3(0, 0.5f, 0), new Vector2(1.4f, 2f), new Color(0.2f, 0.4f, 0.9f), 1);
        Rectangle("Card Gold", sprite, new Vector3(3.5f, 0.5f, 0), new Vector2(1.4f, 2f), new Color(0.95f, 0.75f, 0.2f), 1);
        // With Mover's default range of 5 the chip's edge reaches x = 5.3, inside the table's 5.5.
        var chip = Rectangle("Chip", sprite, new Vector3(0, -2f, 0), new Vector2(0.6f, 0.6f), Color.White, 2);
        chip.AddComponent<Mover>();
    }

    static SceneObject Rectangle(string name, Sprite sprite, Vector3 position, Vector2 size, Color color, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size, 1);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return obj;
    }
}
