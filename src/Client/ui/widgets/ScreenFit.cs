using Engine;
using Engine.Rendering;

/// <summary>
/// The sizes the screen-fitting components work from: the main camera's and the UI camera's visible
/// world size, and a sprite renderer's drawn size. Screen fitting relates world and UI units as 100
/// pixels per world unit.
/// </summary>
static class ScreenFit
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The main camera's world x and y and its visible width and height in world units, or null (with a warning naming <paramref name="who"/>) without one.</summary>
    public static (float X, float Y, float Width, float Height)? MainView(Component who)
    {
        if (Camera.Main is not { } camera)
        {
            Log.Warning($"{who.GetType().Name} on '{who.Name}': there is no main camera to fit to");
            return null;
        }
        var (width, height) = ViewOf(camera);
        var at = camera.Transform.Position;
        return (at.X, at.Y, width, height);
    }

    /// <summary>The UI camera's visible width in world units, or null (with a warning) without one.</summary>
    public static float? UIViewWidth(Component who)
    {
        if (UIManager.Instance.UICamera is not { } camera)
        {
            Log.Warning($"{who.GetType().Name} on '{who.Name}': there is no UI camera to fit to");
            return null;
        }
        return ViewOf(camera).Width;
    }

    static (float Width, float Height) ViewOf(Camera camera)
    {
        var height = 2f * camera.OrthographicSize;
        return (height * camera.Aspect, height);
    }

    /// <summary>The drawn size of the object's sprite renderer in world units before scale; zero without one.</summary>
    public static System.Numerics.Vector2 SpriteSize(SceneObject obj) => obj.GetComponent<SpriteRenderer>()?.Size ?? default;

    /// <summary>Logs that a fit was skipped because a size it divides by is zero.</summary>
    public static void WarnZero(Component who, string what) =>
        Log.Warning($"{who.GetType().Name} on '{who.Name}': {what} is 0, nothing is fitted");
}
