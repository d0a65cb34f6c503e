/*
 * Runs the start-up's configuration load against a local server that stalls the version request,
 * and checks in pictures of the window that the loading bar moves meanwhile. Two coroutines share
 * the frame loop: Config.Load, and Pictures, which takes an early and a late screenshot. The
 * callbacks leave the pictures and the load's state in locals of the test. Once the host has been
 * disposed, the test counts green pixels in both pictures and compares them.
 */
using System.Collections;
using System.Text.Json.Nodes;
using DevServer;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using TestSupport;
using X;

namespace Window.Tests;

[Trait("Category", "Window")]
public class LoadingScreenWindowTests
{
    [Fact]
    public async Task TheBarMovesInTheWindowWhileTheRemoteConfigurationLoads()
    {
        var root = Directory.CreateTempSubdirectory("window-loading-").FullName;
        await using var server = await LocalServer.StartAsync(new DevServerOptions { ContentRoot = root });
        server.GameServers.Add(new GameServer());
        // The version answer never comes, so Load is still under way when the pictures are taken.
        server.Faults.Add("/gs/0/resource/getClientVersion", Fault.Stall());
        Texture2D? early = null, late = null;
        TaskHandle? load = null;
        // Starts as true so that the check fails if the late callback never runs; only that
        // callback can clear it.
        var loadEndedBeforeTheLastPicture = true;
        try
        {
            using (var host = new DesktopHost(new DesktopOptions { Frames = 90 }))
            {
                Application.Initialize(root, developmentBuild: true);
                BuiltInContent.CopyTo(Resources.Root, "ui", "fonts");
                File.WriteAllText(Path.Combine(Resources.Root, "SystemConfig.json"),
                    new JsonObject { ["ContentNetworkUrl"] = server.Url, ["DevServerPort"] = server.Port }.ToJsonString());
                new SceneObject("camera").AddComponent<Camera>();
                var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
                var app = GameRoot.Create();
                SDKManager.GetInstance().Init(app.SceneObject); // the start-up's first step, which Load follows
                Resources.Load<SceneTemplate>("ui/GameUpdaterLoading")!.Instantiate(canvas.Transform);
                GameUpdaterLoading.GetInstance()!.ShowView(GameUpdaterLoading.UpdateState.INIT_NET);
                load = app.StartCoroutine(Config.Load());
                // Started after load has been assigned, because the late callback reads
                // load.IsDone.
                TaskRunner.Start(Pictures(shot => early = shot, shot =>
                {
                    late = shot;
                    loadEndedBeforeTheLastPicture = load.IsDone;
                }));
                host.Run();
            }

            Assert.False(loadEndedBeforeTheLastPicture, "Load ended before the bar could be watched");
            var (before, after) = (GreenPixels(early!), GreenPixels(late!));
            Assert.True(after > before, $"the bar did not grow: {before} then {after} bar pixels");
            // An upper bound of 24,000 green pixels: growth alone would also pass for a bar that
            // leapt to its end.
            Assert.True(after < 1000 * 24, $"the bar jumped to full: {after} bar pixels");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static IEnumerator Pictures(Action<Texture2D?> early, Action<Texture2D?> late)
    {
        // The waits add up to 15 + 60 = 75 frames, fewer than the host's 90, so both pictures are
        // taken before Run returns.
        for (var i = 0; i < 15; i++) yield return null;
        early(GameTools.CreateAreaScreenshot(null));
        for (var i = 0; i < 60; i++) yield return null;
        late(GameTools.CreateAreaScreenshot(null));
    }

    /// <summary>Pixels of the bar's green (#3cc46a) in the picture.</summary>
    static int GreenPixels(Texture2D shot)
    {
        var count = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                // The bar's colour is (60, 196, 106) in bytes, which passes the three ranges; they
                // leave room for blended edge pixels.
                if (g > 160 && r < 110 && b is > 60 and < 150) count++;
            }
        return count;
    }
}
