using Engine;
using Engine.Rendering;

public static partial class GameTools
{
    /// <summary>Sets <paramref name="layer"/> on every object under <paramref name="obj"/> (itself and inactive ones included) that carries a renderer.</summary>
    public static void SetChildsLayer(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var t in obj.Transform.SelfAndDescendants())
            if (t.SceneObject.GetComponent<Renderer>() is not null) t.SceneObject.Layer = layer;
    }

    /// <summary>World units per screen pixel of an orthographic camera.</summary>
    public static float UnitsPerPixel(Camera camera) => 2f * Require(camera).OrthographicSize / Screen.Height;

    public static float PixelsPerUnit(Camera camera) => Screen.Height * 0.5f / Require(camera).OrthographicSize;

    public static float PixelConvertTo3DSize(float pixels) => 2f / Screen.Height * pixels;

    public static float ThreeDSizeConvertToPixel(float size) => Screen.Height * 0.5f * size;
}
