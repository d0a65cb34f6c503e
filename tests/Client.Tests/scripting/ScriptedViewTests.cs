/*
 * Lets a Lua chunk build a panel, a button and a label, then clicks them through fed pointer
 * input. The C# side first installs the headless backend and creates the canvas, the event system
 * and the font, since the chunk reads uiRoot and font as globals. After one Step the test finds
 * the label by its path, and Click drives a press and a release through further steps. The results
 * are read both from the script's clicks global and from the C# Text component.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.scripting;

/// <summary>A view built by a script through the bindings alone, then clicked by a synthetic pointer.</summary>
public class ScriptedViewTests : BoundLuaTest
{
    /// <summary>
    /// ReadAllBytes throws when this file is absent, so the test needs the font installed at this
    /// path.
    /// </summary>
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// clicks and label are globals, so the host can read the counter by name; the other objects
    /// are locals that the scene hierarchy keeps alive. The object names form the path
    /// "panel/ok/label" that the test looks up.
    /// </summary>
    const string BuildView = """
        local RectTransform = typeof(Engine.UI.RectTransform)
        clicks = 0

        local panel = Engine.SceneObject.New('panel', RectTransform)
        panel.Transform:SetParent(uiRoot, false)
        panel.Transform.SizeDelta = GameTools.CreateVector2(400, 300)
        panel:AddComponent(typeof(Engine.UI.Image)).RaycastTarget = false

        local go = Engine.SceneObject.New('ok', RectTransform, typeof(Engine.UI.Image), typeof(Engine.UI.Button))
        go.Transform:SetParent(panel.Transform, false)
        go.Transform.SizeDelta = GameTools.CreateVector2(200, 80)
        local button = go:GetComponent(typeof(Engine.UI.Button))

        local labelObject = Engine.SceneObject.New('label', RectTransform)
        labelObject.Transform:SetParent(go.Transform, false)
        labelObject.Transform.SizeDelta = GameTools.CreateVector2(200, 80)
        label = labelObject:AddComponent(typeof(Engine.UI.Text))
        label.Font = font
        label.FontSize = 24
        label.Value = 'Press me'

        button.OnClick:AddListener(function()
            clicks = clicks + 1
            label.Value = 'Clicked ' .. clicks
        end)
        """;

    [Fact]
    public void AScriptBuiltButtonRunsItsScriptCallbackWhenClicked()
    {
        var backend = new HeadlessBackend();
        RenderHost.Install(backend);
        var root = new SceneObject("UIRootCanvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester));
        new SceneObject("events").AddComponent<EventSystem>();
        Lua["uiRoot"] = root.Transform;
        Lua["font"] = new Font("DejaVuSans", File.ReadAllBytes(FontPath));

        Lua.DoString(BuildView);
        Step();
        var label = SceneObject.Find("UIRootCanvas/panel/ok/label")!.GetComponent<Text>()!;
        Assert.Equal("Press me", label.Value);

        Click(Screen.Width / 2f, Screen.Height / 2f);
        // The script counts with a Lua integer, but the indexer hands the number over as a double,
        // hence 1.0.
        Assert.Equal(1.0, Lua["clicks"]);
        Assert.Equal("Clicked 1", label.Value);

        // The button is 200 wide and centred, so it reaches 100 to each side; 150 misses it yet
        // stays within the panel's 200. The count must therefore remain 1.
        Click(Screen.Width / 2f + 150, Screen.Height / 2f);
        Assert.Equal(1.0, Lua["clicks"]);
        Assert.True(backend.LastFrame.TriangleCount >= 6, "the panel, the button and the label's glyphs are drawn");
    }

    static void Click(float x, float y)
    {
        // The pointer is placed before the button goes down, and a Step follows both press and
        // release so that they fall in separate frames.
        Input.FeedPointer(new Vector2(x, y));
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
    }
}
