/*
 * Times the same host twice, first with nothing in the scene and then with a camera and the
 * sprites added, and subtracts the two so that the loop's fixed cost drops out. The order is
 * essential: the empty reading has to be taken before Run creates any scene object.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Headless frames that draw 1000 sprites through one camera against empty frames: prints the drawing's
/// cost per frame, the time ratio and the bytes a drawn frame allocates (the goal is 0).
/// </summary>
public static class FrameBench
{
    const int Sprites = 1000;
    const int Frames = 2000;

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("frame-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(draw: true);
            Log.WriteToConsole = false;
            Application.Initialize(root);
            var (empty, emptyBytes) = Measure(host);
            var camera = new SceneObject("cam").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            var texture = new Texture2D(8, 8);
            var sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            for (var i = 0; i < Sprites; i++)
            {
                var r = new SceneObject("s" + i).AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                // Sorting orders and depths are interleaved across the grid rather than grouped:
                // sprite 41 gets order 41 % 7 = 6 and z 41 % 3 = 2, at column 1 of row 1.
                r.SortingOrder = i % 7;
                r.Transform.Position = new Vector3(i % 40 * 0.2f - 4, i / 40 * 0.2f - 2, i % 3);
            }
            var (full, fullBytes) = Measure(host);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame with {Sprites} sprites: {(full - empty) / Frames * 1e6:F1} us per frame over an empty frame, ratio {full / empty:F1}, {(double)fullBytes / Frames:F1} bytes per frame (empty: {(double)emptyBytes / Frames:F1})"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (double Seconds, long Bytes) Measure(HeadlessHost host)
    {
        // These unmeasured frames absorb one-time work such as JIT compilation. The Stopwatch
        // object falls inside the byte count, but spread over 2000 frames it disappears at one
        // decimal.
        host.Run(200);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Run(Frames);
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
