using System.Globalization;
using ContentBuilder;
using DevServer;
using DevServer.Game;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The game's main road in the real window: the sample content built, the local server started, and the
/// game run against it in Chinese, so that the login view's texts come from the fallback font.
/// </summary>
[Trait("Category", "Window")]
public class GameWindowTests
{
    [Fact]
    public async Task TheGameBootsToTheLoginViewAndShowsTheServersReplyInChinese()
    {
        var root = Directory.CreateTempSubdirectory("window-game-").FullName;
        var culture = CultureInfo.CurrentUICulture;
        try
        {
            var content = Path.Combine(BuiltInContent.Folder, "..");
            var package = Path.Combine(root, "package");
            ContentBuild.Run(new BuildOptions([content], "1.0.0", "android", false, Path.Combine(root, "server"), package));
            await using var server = await LocalServer.StartAsync(new DevServerOptions
            {
                ContentRoot = Path.Combine(root, "server"),
                GameSchemaPath = Path.Combine(content, "bundles", "setting", "sprotoS2C.txt"),
            });
            SampleReplies.Apply(server.GameTcp.Script);
            CultureInfo.CurrentUICulture = new CultureInfo("zh-CN");
            var shot = Path.Combine(root, "shot.png");

            var code = Game.Program.Main(["--frames", "360", "--screenshot", shot, "--root", Path.Combine(root, "app"), "--package", package, "--config-url", server.Url]);

            Assert.Equal(0, code);
            var picture = new LoginScreenshot(shot);
            Assert.Equal((1334, 750), picture.Size);
            // The title "欢迎" in white, drawn from the fallback font: DejaVu Sans has no ideographs.
            Assert.True(picture.TitlePixels > 60, $"the title shows only {picture.TitlePixels} white pixels");
            // The reply, in its answered green, with the player the server named.
            Assert.True(picture.ReplyPixels > 60, $"the reply shows only {picture.ReplyPixels} green pixels");
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            Directory.Delete(root, recursive: true);
        }
    }
}
