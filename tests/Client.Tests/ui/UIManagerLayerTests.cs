/*
 * Drives UIManager with hand-made views and checks where they are parented and which canvas
 * sorting orders they get. The constructor loads the "Lobby" scene before UITestScene.Init sets up
 * the manager, so the tests start with that scene's UI root in place. Views are kept by name in a
 * shared dictionary; Run feeds short add and remove scripts to the manager and turns the resulting
 * state into one comparable string. The other tests look at single properties of a view, of the
 * scene roots and of the canvases that Init binds.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>The UI manager's set-up, its scene UI roots and the sorting orders it gives the views of a layer.</summary>
public class UIManagerLayerTests : ClientTest
{
    readonly UIManager ui;
    /// <summary>
    /// Filled by View and read by ViewNamed, so a name repeated in a script means the same object:
    /// the second +B in "+A +B +B" re-adds the first B.
    /// </summary>
    readonly Dictionary<string, SceneObject> views = new();

    public UIManagerLayerTests()
    {
        SceneLoader.Define("Lobby", _ => new SceneObject("LobbyRoot"));
        SceneLoader.LoadScene("Lobby");
        ui = UITestScene.Init();
    }

    /// <summary>A view with a canvas on its root and, below it, child canvases with their own sorting at the given orders.</summary>
    SceneObject View(string name, params int[] childOrders)
    {
        var view = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester));
        // Starts at the value AddChild has to change, so that the later check for false proves
        // something.
        view.GetComponent<GraphicHitTester>()!.IgnoreReversedGraphics = true;
        foreach (var order in childOrders)
        {
            // The child keeps its first order in its name, so K.2=1220 in a result tells that the
            // canvas made with order 2 was moved to 1220.
            var child = new SceneObject($"{name}.{order}", typeof(RectTransform), typeof(Canvas));
            var canvas = child.GetComponent<Canvas>()!;
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            child.Transform.SetParent(view.Transform, false);
        }
        return views[name] = view;
    }

    /// <summary>
    /// K is the one name that gets child canvases. They are given as 5 then 2, so stacking by their
    /// old orders (K.2 below K.5) differs from stacking by sibling order.
    /// </summary>
    SceneObject ViewNamed(string name) => views.TryGetValue(name, out var view) ? view : name == "K" ? View("K", 5, 2) : View(name);

    /// <summary>Runs "+X" (add to UI) and "-X" (remove) steps; gives the shown canvases by order, the next order and PreOpenModuleName.</summary>
    string Run(string steps)
    {
        foreach (var step in steps.Split(' '))
        {
            var view = ViewNamed(step[1..]);
            if (step[0] == '+') ui.AddChild(view, UILayer.UI);
            else ui.RemoveChild(view);
        }
        // A removed view is inactive and so drops out of the string. Canvases are taken from the
        // whole tree, which is why K gives three entries.
        var shown = views.Values.Where(v => v.ActiveSelf)
            .SelectMany(v => v.GetComponentsInChildren<Canvas>(true))
            .OrderBy(c => c.SortingOrder)
            .Select(c => $"{c.SceneObject.Name}={c.SortingOrder}");
        var pre = ui.PreOpenModuleName is { } name ? $" pre={name}" : "";
        return string.Join(" ", shown) + $" next={ui.NextOrder(UILayer.UI)}" + pre;
    }

    /// <summary>
    /// One canvas takes one step of 20 from the layer's base of 1200, so K with two children uses
    /// 1200, 1220 and 1240. Removing a view closes the gap, while re-adding one that is not on top
    /// moves it to the next order and leaves the gap: "+K +B +K" keeps B at 1260 and puts K at
    /// 1280. Re-adding the top view changes nothing. The pre name is the layer's lowest view at the
    /// last addition that left two or more, thus A after "+A +B +C"; a removal leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData("+A +B +C", "A=1200 B=1220 C=1240 next=1260 pre=A")]
    [InlineData("+A +B +C -B", "A=1200 C=1220 next=1240 pre=A")]
    [InlineData("+A +B +C -C", "A=1200 B=1220 next=1240 pre=A")]
    [InlineData("+K", "K=1200 K.2=1220 K.5=1240 next=1260")]
    [InlineData("+A +B +B", "A=1200 B=1220 next=1240 pre=A")]
    [InlineData("+K +B +K", "B=1260 K=1280 K.2=1300 K.5=1320 next=1340 pre=B")]
    [InlineData("+K +B -K", "B=1200 next=1220 pre=K")]
    [InlineData("+A +B -A +A", "B=1200 A=1220 next=1240 pre=B")]
    public void ViewsStackInTheirLayerInStepsOfTwenty(string steps, string expected) => Assert.Equal(expected, Run(steps));

    [Fact]
    public void AlternateReShowsRenumberTheLayerBeforeTheyReachTheNextOne()
    {
        Run("+A +B");
        var highest = 0;
        // A and B start at 1200 and 1220 and take turns on top, so no call re-adds the view that
        // is already highest. Without renumbering, the last of the twenty would land on 1620.
        for (var i = 0; i < 20; i++)
        {
            ui.AddChild(views[i % 2 == 0 ? "A" : "B"], UILayer.UI);
            highest = Math.Max(highest, views.Values.Max(v => v.GetComponent<Canvas>()!.SortingOrder));
        }
        // The first re-show gives A 1240, so the lower bound shows that the views did climb.
        Assert.InRange(highest, 1240, (int)UILayer.UI_ALERT - 1);
        // The loop ends on an odd i, so B was shown last and must be above A even after a
        // renumbering.
        Assert.True(views["B"].GetComponent<Canvas>()!.SortingOrder > views["A"].GetComponent<Canvas>()!.SortingOrder);
        // First insertions still climb into the next layer, as the layers' numbers fix them.
        for (var i = 0; ui.NextOrder(UILayer.UI) <= (int)UILayer.UI_ALERT; i++) ui.AddChild(View("V" + i), UILayer.UI);
        Assert.Contains(views.Values, v => v.GetComponent<Canvas>()!.SortingOrder == (int)UILayer.UI_ALERT);
    }

    [Fact]
    public void AFirstInsertionSortsOnItsOwnAndHitsReversedGraphics()
    {
        var view = View("K", 5, 2);
        // Inactive and on layer 0, so the checks after AddChild show that it sets both.
        view.SetActive(false);
        view.Layer = 0;
        ui.AddChild(view, UILayer.UI_TOP);
        Assert.True(view.ActiveSelf);
        Assert.Equal(Layers.UI, view.Layer);
        var canvas = view.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal((int)UILayer.UI_TOP, canvas.SortingOrder);
        Assert.False(view.GetComponent<GraphicHitTester>()!.IgnoreReversedGraphics);
        Assert.Null(ui.PreOpenModuleName); // only layer UI names it
        // K and its two children take three steps: 1700 + 3 × 20 = 1760. Layers count apart, so UI
        // still starts at 1200.
        Assert.Equal(1760, ui.NextOrder(UILayer.UI_TOP));
        Assert.Equal(1200, ui.NextOrder(UILayer.UI));
    }

    [Fact]
    public void AViewGoesUnderTheActiveScenesRootAndAStretchingOneFillsIt()
    {
        // Anchors from 0 to 1 make this view stretch, so its offsets must go to zero for it to
        // fill the parent. The centred view below keeps its 300 × 200 size while its position goes
        // to zero.
        var stretched = View("Full");
        var rect = (RectTransform)stretched.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        rect.LocalScale = new Vector3(2);
        var centred = (RectTransform)View("Box").Transform;
        centred.SizeDelta = new Vector2(300, 200);
        centred.LocalPosition = new Vector3(5, 5, 5);
        ui.AddChild(stretched, UILayer.UI);
        ui.AddChild(centred.SceneObject, UILayer.UI);

        var sceneRoot = ui.SceneRoot("Lobby")!;
        Assert.Same(sceneRoot.Transform, rect.Parent);
        Assert.Same(ui.UIROOT, sceneRoot.Transform.Parent);
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal((Vector3.Zero, new Vector2(300, 200)), (centred.LocalPosition, centred.SizeDelta));
    }

    [Fact]
    public void RemovingAnUnlistedViewOnlyDeactivatesIt()
    {
        Run("+A +B");
        var stray = View("Stray");
        // Stray was never added, so the layer's order must not change: the +B afterwards gives the
        // same result as "+A +B +B" in the theory.
        ui.RemoveChild(stray);
        Assert.False(stray.ActiveSelf);
        Assert.Equal("A=1200 B=1220 next=1240 pre=A", Run("+B"));
    }

    [Fact]
    public void ADestroyedViewLeavesItsLayerWhenMet()
    {
        Run("+A +B");
        EngineObject.DestroyImmediate(views["A"]);
        // Run reads every view in the dictionary, so the destroyed one is taken out by hand.
        views.Remove("A");
        // Destruction does not pass through RemoveChild, so B keeps 1220 instead of dropping to
        // 1200; pre=B shows that A no longer counts as the lowest view.
        Assert.Equal("B=1220 C=1240 next=1260 pre=B", Run("+C"));
        Assert.Equal("C=1240 B=1260 next=1280 pre=C", Run("+B"));
    }

    [Fact]
    public void InitBindsTheCanvasesTheCameraAndAUIRootPerScene()
    {
        Assert.Equal("UIRootCanvas", ui.UIROOT!.Name);
        Assert.Same(ui.UIROOT, ui.UIROOT_RECT);
        // The factor is the inverse of the root's scale: a scale of 0.5 would give 2.
        Assert.Equal(1f / ui.UIROOT.LocalScale.X, ui.CanvasScaleFactor);
        Assert.Equal("UICamera", ui.UICamera!.SceneObject.Name);
        Assert.Equal("GameApp", ui.Transform.Parent!.Name);
        Assert.Same(Notifications.Patterns.Facade.Instance, ui.MVCFacade);

        var lobby = ui.SceneRoot("Lobby")!;
        var rect = (RectTransform)lobby.Transform;
        Assert.Equal((Layers.UI, ui.UIROOT_RECT!.Rect.Size, Vector3.One), (lobby.Layer, rect.SizeDelta, rect.LocalScale));

        SceneLoader.Define("Arena", _ => new SceneObject("ArenaRoot"));
        SceneLoader.LoadScene("Arena");
        ui.CreateSceneUILayer("Arena");
        Assert.Equal((false, true), (lobby.ActiveSelf, ui.SceneRoot("Arena")!.ActiveSelf));
        // A second call for a known scene keeps the existing root, and with false that root stays
        // hidden.
        ui.CreateSceneUILayer("Lobby", false);
        Assert.Same(lobby, ui.SceneRoot("Lobby"));
        Assert.False(lobby.ActiveSelf);
    }

    [Fact]
    public void TheBottomCanvasTakesAViewAndGivesItBack()
    {
        var view = View("A");
        ui.AddChild(view, UILayer.UI);
        // Read before the move, since the caller must tell RevertToInitLayerFromBottom which
        // parent to go back to.
        var parent = view.Transform.Parent!.SceneObject;
        ui.SetToBottom(view);
        Assert.Equal("UIBottomCanvas", view.Transform.Parent!.Name);
        ui.RevertToInitLayerFromBottom(view, parent);
        Assert.Same(parent.Transform, view.Transform.Parent);
        ui.ChangeUICameraMatchMode(0);
        Assert.Equal(0, ui.UIROOT!.SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }
}
