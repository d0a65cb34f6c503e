using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A camera's mapping of world points to its viewport and to screen pixels, as the camera stands when it
/// is taken: a camera pass takes it once for all the vertices it draws.
/// </summary>
internal readonly struct CameraProjection
{
    readonly Vector3 eye;
    readonly Quaternion toView;
    // Half the view's width and height in world units: at any depth when orthographic, else at depth 1.
    readonly float halfWidth, halfHeight;
    readonly bool orthographic;
    readonly Rect pixels;

    public CameraProjection(Camera camera)
    {
        eye = camera.Transform.Position;
        toView = Quaternion.Inverse(camera.Transform.Rotation);
        orthographic = camera.Orthographic;
        halfHeight = orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * EngineMath.Deg2Rad);
        halfWidth = halfHeight * camera.Aspect;
        pixels = camera.PixelRect;
    }

    /// <summary>The viewport point (0..1 from the bottom-left) and the distance in front of the camera.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var v = Vector3.Transform(world - eye, toView);
        var scale = orthographic ? 1f : Depth(v.Z);
        return new Vector3((v.X / (halfWidth * scale) + 1) * 0.5f, (v.Y / (halfHeight * scale) + 1) * 0.5f, v.Z);
    }

    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return new Vector3(pixels.X + v.X * pixels.Width, pixels.Y + v.Y * pixels.Height, v.Z);
    }

    /// <summary>How many pixels one world unit across the view covers at <paramref name="world"/>.</summary>
    public float PixelsPerUnit(Vector3 world)
    {
        var scale = orthographic ? 1f : Depth(Vector3.Transform(world - eye, toView).Z);
        return pixels.Height / (2 * halfHeight * scale);
    }

    static float Depth(float z) => MathF.Abs(z) < 1e-6f ? 1e-6f : z;
}
