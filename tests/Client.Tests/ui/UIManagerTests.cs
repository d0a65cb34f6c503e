/*
 * Checks how UIManager hands notifications to mediators, observers and commands, and how it turns
 * the pointer and UI positions into ids, objects and world points. The constructor prepares both:
 * a Lobby scene with a main camera at z = -10, then three listeners that write to the shared heard
 * list as they are called. The routing theory compares that list, while the pointer and coordinate
 * tests work with the camera and scene objects instead.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Notifications.Patterns;

namespace Client.Tests.ui;

/// <summary>The UI manager's notification routing and its pointer and coordinate functions.</summary>
public class UIManagerTests : ClientTest
{
    readonly UIManager ui;
    /// <summary>
    /// xUnit builds a new instance for each test case, so a row finds nothing here from the rows
    /// before it.
    /// </summary>
    readonly List<string> heard = [];

    sealed class Recorder(string name, List<string> log, params string[] interests) : Mediator(name)
    {
        public override IList<string> ListNotificationInterests() => interests;
        public override void HandleNotification(INotification n) => log.Add(MediatorName);
    }

    public UIManagerTests()
    {
        SceneLoader.Define("Lobby", _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
        });
        SceneLoader.LoadScene("Lobby");
        ui = UITestScene.Init();
        // The order of these three registrations is the order a SHOW_VIEW broadcast is expected to
        // follow: "Login Shop spy".
        ui.RegisterMediator(new BaseMediatorStandIn("Login", heard));
        ui.MVCFacade.RegisterMediator(new Recorder("Shop", heard, "SHOW_VIEW", "Foo"));
        ui.MVCFacade.RegisterObserver("SHOW_VIEW", _ => heard.Add("spy"), this);
    }

    /// <summary>A module mediator whose scripts are not bound: it records what reaches its handler.</summary>
    sealed class BaseMediatorStandIn(string name, List<string> log) : BaseMediator(name)
    {
        public override void HandleNotification(INotification n) => log.Add(MediatorName);
    }

    /// <summary>
    /// A known module gets the notification even under a name it did not declare, as NEVER_DECLARED
    /// shows. An unknown module, or none, leads to a broadcast, where interests decide: Foo reaches
    /// Shop alone and UNHEARD nobody. No step runs between sending and checking, so the rows with a
    /// delay of 2.5 or 1 also require delivery within the call.
    /// </summary>
    [Theory]
    [InlineData("Login", "SHOW_VIEW", 2.5f, "Login")]
    [InlineData("Login", "NEVER_DECLARED", 0f, "Login")]
    [InlineData("Shop", "Foo", 0f, "Shop")]
    [InlineData("Nobody", "SHOW_VIEW", 0f, "Login Shop spy")]
    [InlineData(null, "SHOW_VIEW", 0f, "Login Shop spy")]
    [InlineData(null, "Foo", 0f, "Shop")]
    [InlineData(null, "UNHEARD", 0f, "")]
    [InlineData("Login", "CLOSE_VIEW", 1f, "Login")]
    public void ANotificationReachesItsModuleAloneElseEveryObserverOfItsName(string? module, string name, float delay, string expected)
    {
        if (module is null) ui.SendNotification(name, null, delay);
        else ui.SendNotification(module, name, null, delay);
        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Fact]
    public void RegisteringASecondMediatorOfAModuleRaises()
    {
        // The constructor has already registered a Login mediator, so this one is the duplicate.
        var error = Assert.Throws<ArgumentException>(() => ui.RegisterMediator(new BaseMediatorStandIn("Login", heard)));
        Assert.Contains("'Login'", error.Message);
    }

    sealed class Model : IDataModel
    {
        public int Cleared;
        public void ClearData() => Cleared++;
    }

    public sealed class Count : ICommand
    {
        /// <summary>
        /// Registered by type, the command shares nothing with the test but the body, which must
        /// therefore be the list to write to; another type fails at the cast.
        /// </summary>
        public void Execute(INotification notification) => ((List<string>)notification.Body!).Add("command");
    }

    [Fact]
    public void DataModelsAreFoundByModuleAndCommandsRunPerNotification()
    {
        var model = new Model();
        ui.RegisterDataModel("Bag", model);
        Assert.Same(model, ui.GetDataModelByModuleName("Bag"));
        Assert.Null(ui.GetDataModelByModuleName("Shop"));
        ui.RegisterCommand("TICK", typeof(Count));
        var log = new List<string>();
        ui.SendNotification("TICK", log);
        // No module is called Nobody, so this goes out as a broadcast and the command runs a
        // second time.
        ui.SendNotification("Nobody", "TICK", log);
        Assert.Equal(["command", "command"], log);
    }

    /// <summary>
    /// The object's name is read as the id; one that is no number, such as abc, gives 0 although
    /// the object is hit. A different or unknown layer name counts as a miss, with 0 and null, and
    /// does not raise.
    /// </summary>
    [Theory]
    [InlineData("42", "Default", 10f, 42, true)]
    [InlineData("-7", "Default", 10f, -7, true)]
    [InlineData("abc", "Default", 10f, 0, true)]
    [InlineData("42", "Water", 10f, 0, false)]
    [InlineData("42", "NoSuchLayer", 10f, 0, false)]
    [InlineData("42", "Default", 30f, 42, true)]
    public void WhatLiesUnderThePointerOnOneLayer(string name, string layer, float distance, int id, bool hit)
    {
        var target = new SceneObject(name) { Layer = Layers.Default };
        // The camera looks along +z from z = -10, so a distance of 10 puts the object at z = 0.
        // The pointer at the screen's centre sends the ray down that axis.
        target.Transform.Position = new Vector3(0, 0, distance - 10);
        target.AddComponent<BoxCollider>();
        Input.FeedPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Step();
        Assert.Equal(id, ui.GetActorIDFormCurTouchPos(layer));
        Assert.Equal(hit ? target.Transform : null, ui.Get3DObjectFormCurTouchPos(layer));
        // The point ray reaches 20 units only.
        var expected = hit && distance < 20 ? new Vector3(0, 0, distance - 10.5f) : Vector3.Zero;
        // The box's near face lies half a unit before its centre, so distance 10 gives z = -0.5.
        // Vector3.Zero stands for no point, as at distance 30, where the id and the object are
        // still found.
        Assert.True(Vector3.Distance(expected, ui.Get3DPosFormCurTouchPos(layer)) < 1e-3f, $"{ui.Get3DPosFormCurTouchPos(layer)}");
    }

    [Fact]
    public void ALevelMainCameraMapsUIPositionsOntoItsHeightWithoutDepthCorrection()
    {
        var main = Camera.Main!;
        main.Transform.Position = new Vector3(0, 3, -10);
        var onPlane = ui.UIPositionTo3DWorldPositionSameY(0.5f, 0.25f, 0);
        // A level camera has zero pitch, and dividing by its sine or tangent would give infinity
        // or NaN, so finiteness is checked before the values.
        Assert.True(float.IsFinite(onPlane.X) && float.IsFinite(onPlane.Z), onPlane.ToString());
        Assert.Equal(3, onPlane.Y);
        var world = ui.UIPositionTo3DWorldPosition(0.5f, 0.25f, 0);
        // The 3 is a number of decimal places: both depths are compared after rounding.
        Assert.Equal(world.Z, onPlane.Z, 3);

        main.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 30 * MathF.PI / 180, 0);
        var pitched = ui.UIPositionTo3DWorldPositionSameY(0.5f, 0.25f, 0);
        Assert.True(float.IsFinite(pitched.Z));
        // Screen and UI positions go through the UI camera and back.
        var screen = ui.UICamera!.WorldToScreenPoint(new Vector3(0.5f, 0.25f, 0));
        // The depth in screen.Z has to be passed back too, as X and Y alone fix a ray and not a
        // point.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.25f, 0), ui.ScreenPositionToUIPosition(screen.X, screen.Y, screen.Z)) < 1e-3f);
    }
}
