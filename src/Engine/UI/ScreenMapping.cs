using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How world points reach the screen for one canvas: an affine matrix (screen-space overlays, where world
/// units are pixels, and orthographic cameras) or, for a perspective camera, the camera's own projection.
/// </summary>
internal readonly struct ScreenMapping
{
    readonly Matrix4x4 worldToScreen;
    readonly Camera? perspective;

    ScreenMapping(Matrix4x4 worldToScreen, Camera? perspective)
    {
        this.worldToScreen = worldToScreen;
        this.perspective = perspective;
    }

    public static ScreenMapping Of(Camera? camera)
    {
        if (camera is null) return new ScreenMapping(Matrix4x4.Identity, null);
        if (!camera.Orthographic) return new ScreenMapping(Matrix4x4.Identity, camera);
        var r = camera.PixelRect;
        var hy = camera.OrthographicSize;
        var hx = hy * camera.Aspect;
        var t = camera.Transform;
        var m = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation))
                * Matrix4x4.CreateScale(hx > 0 ? r.Width / (2 * hx) : 0, hy > 0 ? r.Height / (2 * hy) : 0, 1)
                * Matrix4x4.CreateTranslation(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
        return new ScreenMapping(m, null);
    }

    /// <summary>The mapping of points local to <paramref name="transform"/>.</summary>
    public LocalMapping For(Transform transform) =>
        perspective is null
            ? new LocalMapping(transform.LocalToWorldMatrix * worldToScreen, null)
            : new LocalMapping(transform.LocalToWorldMatrix, perspective);

    public Vector2 Map(Vector3 world)
    {
        if (perspective is not null)
        {
            var p = perspective.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var s = Vector3.Transform(world, worldToScreen);
        return new Vector2(s.X, s.Y);
    }

    internal readonly struct LocalMapping(Matrix4x4 matrix, Camera? perspective)
    {
        /// <summary>Local to screen, or local to world under a perspective camera.</summary>
        public Matrix4x4 Matrix => matrix;

        /// <summary>True when points go through a perspective camera's projection after <see cref="Matrix"/>.</summary>
        public bool IsPerspective => perspective is not null;

        public Vector2 Map(Vector3 local)
        {
            var p = Vector3.Transform(local, matrix);
            if (perspective is null) return new Vector2(p.X, p.Y);
            var s = perspective.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
    }
}
