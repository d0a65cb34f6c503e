/*
 * Digs a crater into a checkered ground, draws it at an angle and compares the screenshot with
 * colours worked out by ray casting. For a grid of pixels it casts a ray through the camera, finds
 * the texture coordinate where the ray meets the dug mesh, and notes that square's colour beside
 * the one the flat ground would show. The samples are gathered before the host runs, and the
 * picture is read after the host is disposed.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Window.Tests;

[Trait("Category", "Window")]
public class GroundWindowTests
{
    static readonly (int R, int G, int B) Light = (0xe6, 0xc8, 0x50), Dark = (0x28, 0x3c, 0x8c);

    /// <summary>A 10 × 10 checker, one square per ground unit, the first texel (top-left) light.</summary>
    static Texture2D Checker()
    {
        // Point filtering keeps the squares' two colours unmixed, so a pixel can be matched to one
        // of them.
        var texture = new Texture2D(10, 10) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 10; y++)
            for (var x = 0; x < 10; x++)
            {
                var (r, g, b) = (x + y) % 2 == 0 ? Light : Dark;
                texture.SetPixel(x, y, Color.FromBytes((byte)r, (byte)g, (byte)b, 255));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Expects the colour by the parity of the square: uv (0.25, 0.31) lies in column 2, row 3, and
    /// the odd sum 5 means Dark. A texture drawn upside down would fail, since row 9 - y has the
    /// opposite parity to row y.
    /// </summary>
    static (int R, int G, int B) CheckerAt(Vector2 uv) => ((int)MathF.Floor(uv.X * 10) + (int)MathF.Floor(uv.Y * 10)) % 2 == 0 ? Light : Dark;

    /// <summary>Near a square's edge the drawn and the cast texel may differ by a pixel's footprint.</summary>
    static bool NearEdge(Vector2 uv) =>
        new[] { uv.X * 10, uv.Y * 10 }.Any(t => t - MathF.Floor(t) is < 0.1f or > 0.9f);

    [Fact]
    public void TheDugGroundSeenAtAnAngleShowsTheCheckerWhereRaysMeetTheCrater()
    {
        var root = Directory.CreateTempSubdirectory("window-ground-").FullName;
        try
        {
            var shot = Path.Combine(root, "ground.png");
            // Pixels of the crater (column, row from the top), the checker colour a ray cast through each
            // meets on the dug mesh, and the colour the flat ground would show there.
            var samples = new List<(int X, int Row, (int, int, int) Dug, (int, int, int) Flat)>();
            using (var host = new DesktopHost(new DesktopOptions { Frames = 10, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
                cameraObject.Transform.Position = new Vector3(5, 7, 14);
                // Looks about 40 degrees down. Seen at a slant, a lowered surface shows other
                // squares than the flat ground would at the same pixel.
                cameraObject.Transform.LookAt(new Vector3(5, -0.5f, 5));
                var camera = cameraObject.AddComponent<Camera>();
                (camera.Orthographic, camera.FieldOfView, camera.BackgroundColor) = (false, 40, Color.Black);

                var obj = new SceneObject("ground");
                var filter = obj.AddComponent<MeshFilter>();
                obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Shader("unlit", ShaderMode.Opaque)) { MainTexture = Checker() };
                obj.AddComponent<MeshCollider>();
                var ground = obj.AddComponent<GroundManager>();
                ground.CreateHole(new Vector3(5, 0, 5), 1.5f);
                // Read after CreateHole, because the hits' triangle indices must refer to the dug
                // mesh.
                var mesh = filter.SharedMesh!;
                var (uvs, triangles) = (mesh.Uv, mesh.Triangles);

                // Samples every sixth pixel in both directions.
                for (var row = 0; row < Screen.Height; row += 6)
                    for (var x = 0; x < Screen.Width; x += 6)
                    {
                        // Aims at the pixel's centre. Picture rows count down from the top and
                        // screen y counts up from the bottom, so with a height of 750 row 0
                        // becomes y 749.5.
                        var ray = camera.ScreenPointToRay(new Vector3(x + 0.5f, Screen.Height - row - 0.5f, 0));
                        // Keeps hits within 1.4 of the crater's centre, which leaves out the rim
                        // of the 1.5 hole.
                        if (!Physics.Raycast(ray, out var hit) || Vector2.Distance(new(hit.Point.X, hit.Point.Z), new(5, 5)) > 1.4f) continue;
                        var w = hit.BarycentricCoordinate;
                        var t = hit.TriangleIndex * 3;
                        // Each triangle takes three entries in the index list, so triangle 4 uses
                        // entries 12 to 14. The barycentric weights then blend the corners'
                        // coordinates into the one at the hit.
                        var uv = uvs[triangles[t]] * w.X + uvs[triangles[t + 1]] * w.Y + uvs[triangles[t + 2]] * w.Z;
                        // Where the same ray meets the plane y = 0.
                        var flatPoint = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                        // The ground is 10 units wide, starting at the origin: the point (3.7,
                        // 6.2) has the coordinate (0.37, 0.62).
                        var flatUv = new Vector2(flatPoint.X / 10, flatPoint.Z / 10);
                        // Both colours must be certain, so a sample is dropped if either point
                        // lies near a square's edge.
                        if (NearEdge(uv) || NearEdge(flatUv)) continue;
                        samples.Add((x, row, CheckerAt(uv), CheckerAt(flatUv)));
                    }
                host.Run();
            }

            var image = new Screenshot(shot);
            // Light and Dark differ by at least 60 in each channel, so a tolerance of 16 can't
            // match a pixel to both.
            static bool Near((int R, int G, int B) p, (int R, int G, int B) q) =>
                Math.Abs(p.R - q.R) <= 16 && Math.Abs(p.G - q.G) <= 16 && Math.Abs(p.B - q.B) <= 16;

            // Without samples the share checked below would pass as 0 of 0.
            Assert.True(samples.Count > 300, $"only {samples.Count} samples of the crater");
            var matching = samples.Count(s => Near(image.Pixel(s.X, s.Row), s.Dug));
            // Five percent may miss: of 400 samples, 380 must match.
            Assert.True(matching >= samples.Count * 0.95, $"{matching} of {samples.Count} crater pixels show the texel their ray meets");
            // The crater moves the picture: many of those pixels differ from what the flat ground shows.
            var moved = samples.Where(s => s.Dug != s.Flat).ToList();
            // With more than a fifth of the colours differing, a picture of flat ground would
            // match under 80 percent and fail the check above.
            Assert.True(moved.Count > samples.Count / 5, $"only {moved.Count} of {samples.Count} pixels differ from the flat ground");
            // Applies the same limit to the moved pixels alone, so that the unmoved ones can't
            // hide their misses.
            Assert.True(moved.Count(s => Near(image.Pixel(s.X, s.Row), s.Dug)) >= moved.Count * 0.95, "the moved pixels show the flat ground");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
