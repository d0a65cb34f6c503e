/*
 * Draws a lightning chain, a ring and a weapon trail in one window and checks a pixel on each,
 * plus one on the bare background. The scene runs for 40 frames, in which Swing moves the blade so
 * that it leaves a trail. The points to check are projected to the screen after the run, while the
 * camera and the objects still exist, and are looked up in the screenshot once the host is
 * disposed.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Templates;

namespace Window.Tests;

[Trait("Category", "Window")]
public class LineEffectWindowTests
{
    static readonly Color Cyan = new(0, 1, 1), Magenta = new(1, 0, 1), Yellow = new(1, 1, 0);

    /// <summary>
    /// The trail refers to its two ends by the names of the blade's children, base and tip, which
    /// lie 0.8 apart.
    /// </summary>
    const string BladeJson = """
        {"name": "blade", "components": [{"type": "MeleeWeaponTrail", "_base": {"ref": "base"}, "_tip": {"ref": "tip"}, "_lifeTime": 10, "_colors": [[1, 1, 0, 1]]}],
         "children": [{"name": "base", "components": []}, {"name": "tip", "components": [{"type": "Transform", "position": [0, 0.8, 0]}]}]}
        """;

    /// <summary>Swings the blade round a quarter circle in its first 20 frames, then holds it still.</summary>
    sealed class Swing : ScriptBehaviour
    {
        int frame;

        protected override void Update()
        {
            if (++frame > 20) return;
            // Each frame turns 4.5 degrees, so frame 20 reaches 90. The circle has radius 1.5
            // around (-1, -2), and the swing ends at (-1, -0.5).
            var a = frame * 4.5f * EngineMath.Deg2Rad;
            Transform.Position = new Vector3(1.5f * MathF.Cos(a) - 1, 1.5f * MathF.Sin(a) - 2, 0);
        }
    }

    static LineRenderer Line(string name, Vector3 position, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var line = obj.AddComponent<LineRenderer>();
        (line.StartWidth, line.EndWidth, line.StartColor, line.EndColor) = (0.1f, 0.1f, color, color);
        return line;
    }

    [Fact]
    public void AChainARingAndATrailAreDrawnInTheWindow()
    {
        var root = Directory.CreateTempSubdirectory("window-lines-").FullName;
        try
        {
            var shot = Path.Combine(root, "lines.png");
            // Declared outside the using block because they are set before the host is disposed
            // and used after it.
            Vector3 chainMiddle, ringSide, trailMiddle, empty;
            using (var host = new DesktopHost(new DesktopOptions { Frames = 40, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                // The blade's JSON names its components by type, so the types are registered
                // before it is parsed.
                GameRoot.RegisterTypes();
                // Looking 30 degrees down, so the horizontal ring shows as an ellipse.
                var eye = new SceneObject("camera");
                eye.Transform.Rotation = EngineMath.Euler(30, 0, 0);
                // Steps back 10 units against the view direction, so the camera looks at the
                // origin. Forward follows from the rotation, which must be set first.
                eye.Transform.Position = -eye.Transform.Forward * 10;
                var camera = eye.AddComponent<Camera>();
                (camera.OrthographicSize, camera.BackgroundColor) = (3.75f, Color.Black);

                var target = new SceneObject("target");
                target.Transform.Position = new Vector3(-2, 2, 0);
                var chainLine = Line("chain", new Vector3(-5, -2, 0), Cyan);
                chainLine.SceneObject.AddComponent<LineRChainLightning>().Target = target;
                var ringLine = Line("ring", new Vector3(3, 0, 0), Magenta);
                ringLine.SceneObject.AddComponent<LineRCircle>().m_Radius = 1.5f;

                var blade = SceneTemplate.Parse("blade", Encoding.UTF8.GetBytes(BladeJson)).Instantiate();
                // This is the swing's position at angle 0, so the first step doesn't jump.
                blade.Transform.Position = new Vector3(0.5f, -2, 0);
                blade.AddComponent<Swing>();
                host.Run();

                // Halfway between the chain's start at (-5, -2, 0) and its target at (-2, 2, 0).
                chainMiddle = camera.WorldToScreenPoint(new Vector3(-3.5f, 0, 0));
                // Takes a point from the line itself, so the check follows the ring as it was
                // really laid out.
                ringSide = camera.WorldToScreenPoint(ringLine.GetPosition(5));
                var mesh = SceneObject.Find("Trail")!.GetComponent<MeshFilter>()!.Mesh;
                var vertices = mesh.Vertices;
                // The trail's vertices come in pairs, one for each edge. With 40 vertices k is 10,
                // and vertices 20 and 21 form a pair about halfway along; their average lies in
                // the middle of the strip.
                var k = mesh.VertexCount / 4;
                trailMiddle = camera.WorldToScreenPoint((vertices[2 * k] + vertices[2 * k + 1]) / 2);
                // A spot away from all three effects, which must stay background.
                empty = camera.WorldToScreenPoint(new Vector3(-1, 2.5f, 0));
            }

            var image = new Screenshot(shot);
            // Rows of the picture run down from the top.
            (int R, int G, int B) Pixel(Vector3 screen)
            {
                // Screen y counts up from the bottom, so in a picture 750 high y 0 is row 749.
                return image.Pixel((int)screen.X, image.Height - 1 - (int)screen.Y);
            }
            // The limits leave room for blending but still tell cyan, magenta and yellow apart,
            // since each lacks a different channel.
            Assert.True(Pixel(chainMiddle) is { R: < 60, G: > 200, B: > 200 }, $"no chain at {chainMiddle}: {Pixel(chainMiddle)}");
            Assert.True(Pixel(ringSide) is { R: > 200, G: < 60, B: > 200 }, $"no ring at {ringSide}: {Pixel(ringSide)}");
            Assert.True(Pixel(trailMiddle) is { R: > 200, G: > 200, B: < 60 }, $"no trail at {trailMiddle}: {Pixel(trailMiddle)}");
            // Must be exactly black, which shows that the colours found above come from the
            // effects and don't fill the whole picture.
            Assert.Equal((0, 0, 0), Pixel(empty));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
