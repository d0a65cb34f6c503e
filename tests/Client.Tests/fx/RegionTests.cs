/*
 * Checks how RegionRoot turns a JSON text into Region children, how a Region swaps its decoration,
 * and how a BattlePlay runs its updaters. The region tests share one root made in the constructor,
 * which also writes a small Flag template under the resources folder so that deco/Flag can load.
 * RegionJson builds the input and Regions reads the children back in order. Removed objects are
 * let go at once but count as destroyed only after a frame, so the tests step before checking
 * that.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using X;

namespace Client.Tests.fx;

public class RegionTests : ClientTest
{
    readonly RegionRoot root;

    public RegionTests()
    {
        root = new SceneObject("regions").AddComponent<RegionRoot>();
        var folder = Path.Combine(Resources.Root, "deco");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Flag.template"), """{"name":"Flag","active":true,"layer":0,"tag":"","components":[],"children":[]}""");
    }

    /// <summary>
    /// The type is an object so that a case can pass a number as well as a text. The yaw is in
    /// radians and written with the invariant culture, because a decimal comma would break the
    /// JSON.
    /// </summary>
    static string RegionJson(string name, object type, string prefab = "", double yaw = 0, int id = 7, string extra = "") => $$"""
        "{{name}}": { "RegionType": {{JsonSerializer.Serialize(type)}}, "RegionID": {{id}}, "X": 1.5, "Y": 0, "Z": -2,
          "Length": 3, "Width": 4, "Radius": 2.5, "Yaw": {{yaw.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "IsTrigger": 1,
          "R": 1, "G": 0.5, "B": 0, "A": 1, "PrefabPath": "{{prefab}}", "RegionName": "{{name}}"{{extra}} }
        """;

    Region[] Regions() => root.Transform.Children.Select(c => c.SceneObject.GetComponent<Region>()!).ToArray();

    [Fact]
    public void ARegionTextReplacesTheRegionsInItsOrder()
    {
        root.AddRegion();
        var old = root.Transform.GetChild(0).SceneObject;
        root.LoadRegionFromString("{" + RegionJson("gate", "Circle", "deco/Flag", yaw: 1.5707964) + "," + RegionJson("camp", "Rect", id: 9) + "}");
        Assert.Null(old.Transform.Parent);
        Step();
        Assert.True(old.IsDestroyed);

        var (gate, camp) = (Regions()[0], Regions()[1]);
        Assert.Equal(("gate", RegionType.Circle, 7, "camp", RegionType.Rect, 9), (gate.Name, gate.Type, gate.RegionID, camp.Name, camp.Type, camp.RegionID));
        Assert.Equal(new Vector3(1.5f, 0, -2), gate.Transform.Position);
        Assert.Equal((3f, 4f, 2.5f, true), (gate.Length, gate.Width, gate.Radius, gate.IsTrigger));
        Assert.Equal(new Color(1, 0.5f, 0, 1), gate.RegionColor);
        // The yaw of 1.5707964 radians is a quarter turn, so the transform reports 90 degrees.
        Assert.Equal(90f, gate.Transform.EulerAngles.Y, 3);
        Assert.Equal(("Flag", "deco/Flag"), (gate.TargetObject!.Name, gate.PrefabPath));
        Assert.Same(gate.Transform, gate.TargetObject.Transform.Parent);
        Assert.Null(camp.TargetObject);
    }

    [Theory]
    [InlineData("Rect", RegionType.Rect, false)]
    [InlineData("rect", RegionType.Point, true)]    // the name is case-sensitive
    [InlineData("Square", RegionType.Point, true)]
    [InlineData("1", RegionType.Point, true)]       // a number as text names no value
    [InlineData("Rect, Circle", RegionType.Point, true)]
    [InlineData("", RegionType.Point, false)]
    [InlineData(2, RegionType.Point, false)]        // not a text
    public void TheRegionTypeIsReadLeniently(object value, RegionType type, bool logged)
    {
        var infos = CaptureLog(LogLevel.Info);
        root.LoadRegionFromString("{" + RegionJson("r", value) + "}");
        Assert.Equal(type, Assert.Single(Regions()).Type);
        // The message is expected only for a non-empty text that names no type; an empty text and
        // a number fall back to Point silently.
        Assert.Equal(logged, infos.Contains("Get RegionType failed"));
    }

    [Theory]
    [InlineData("\"RegionID\": 1.5", "RegionID")]
    [InlineData("\"X\": \"1\"", "\"X\"")]
    [InlineData("\"PrefabPath\": 3", "PrefabPath")]
    public void AMalformedRegionRaisesKeepingTheRegionsBeforeIt(string bad, string named)
    {
        root.AddRegion();
        // The bad value sits in the second region, so the first is complete when the load throws.
        // The second is already a child by then but still has the default name, which shows that
        // the name is set after the members tested here.
        var badText = "{" + RegionJson("first", "Point") + "," + SetMember(RegionJson("second", "Point"), bad) + "}";
        var e = Assert.Throws<InvalidDataException>(() => root.LoadRegionFromString(badText));
        Assert.Contains(named, e.Message);
        Assert.Contains("second", e.Message);
        Assert.Equal(["first", "Region"], Regions().Select(r => r.Name)); // the old one is gone; the second stopped half read
    }

    /// <summary>The region text with one member's value replaced.</summary>
    static string SetMember(string region, string member)
    {
        // The key keeps its quotes, so "X" cannot match inside another member's name. With
        // "RegionID": 1.5 the stretch "RegionID": 7 is cut out and the new member put in its
        // place.
        var key = member[..member.IndexOf(':')];
        var start = region.IndexOf(key + ":", StringComparison.Ordinal);
        // The old value is taken to end at the first comma or brace, which holds as long as the
        // value contains neither.
        var end = region.IndexOfAny([',', '}'], start);
        return region[..start] + member + region[end..];
    }

    [Fact]
    public void AMissingKeyRaisesNamingItAndNonJsonRaisesAfterTheRemoval()
    {
        root.AddRegion();
        var e = Assert.Throws<InvalidDataException>(() => root.LoadRegionFromString("""{ "r": { "RegionType": "Point" } }"""));
        Assert.Contains("\"RegionID\"", e.Message);
        // The old children are removed before the text is parsed, so even a text that does not
        // parse leaves the root empty.
        Assert.ThrowsAny<JsonException>(() => root.LoadRegionFromString("{ not json"));
        Assert.Equal(0, root.Transform.ChildCount);
        root.LoadRegionFromString("{}");
        Assert.Equal(0, root.Transform.ChildCount);
    }

    /// <summary>
    /// PrefabPath names the last decoration that loaded, not the current one: after an empty or an
    /// unknown path it still says deco/Flag while TargetObject is null.
    /// </summary>
    [Fact]
    public void DecorationsAreReplacedAndAnEmptyPathKeepsTheOldPath()
    {
        var region = root.AddRegion();
        region.AppendObject("deco/Flag");
        var first = region.TargetObject!;
        region.AppendObject("");
        Assert.Null(region.TargetObject);
        Assert.Equal("deco/Flag", region.PrefabPath);
        Step();
        Assert.True(first.IsDestroyed);

        var errors = CaptureLog(LogLevel.Error);
        region.AppendObject("deco/None");
        Assert.Contains("没有找到该预设 deco/None", errors);
        Assert.Equal("deco/Flag", region.PrefabPath);
        Assert.Null(region.TargetObject);
    }

    [Fact]
    public void NewRegionsAreNumberedByTheChildCountAndTheRootHoldsItsPoseAtTheOrigin()
    {
        root.AddRegion();
        root.AddRegion();
        // The id is the child count with the new region included, so the third region gets 3.
        Assert.Equal(3, root.AddRegion().RegionID);
        root.Transform.Position = new Vector3(4, 5, 6);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        root.Transform.LocalRotation = EngineMath.Euler(0, 30, 0);
        // One frame puts position, scale and rotation back together, so a pose set from outside
        // lasts only until the next step.
        Step();
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (root.Transform.Position, root.Transform.LocalScale, root.Transform.LocalRotation));
    }

    // ---- the battle mode ----

    sealed class Counter(TestBattle battle, bool removeSelf) : IUpdate
    {
        public int Updates;

        public void OnUpdate(float deltaTime)
        {
            Updates++;
            // Removing itself during the pass shortens the list being run, which would make a
            // plain index loop skip the updater after it.
            if (removeSelf) battle.Remove(this);
        }

        public void OnLateUpdate(float deltaTime) { }
    }

    /// <summary>
    /// Opens the inherited updaters list to the tests, so that they can add to it and remove from
    /// it while a pass runs.
    /// </summary>
    internal sealed class TestBattle : BattlePlay
    {
        public int Exited;
        public void Add(IUpdate u) => updaters.Add(u);
        public void Remove(IUpdate u) => updaters.Remove(u);
        protected override void OnExitBattle() => Exited++;
    }

    [Fact]
    public void UpdatersRunWhileEnabledOverTheListAsThePassBegan()
    {
        // The camera comes first because the size checked after Init is derived from its aspect.
        var camera = new SceneObject("camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        var battle = new TestBattle();
        battle.Init();
        Assert.Equal(new System.Numerics.Vector2(10 * camera.Aspect, 10), battle.CameraSize);
        Assert.Equal((true, false), (battle.IsEnabled, battle.IsOver));
        var leaving = new Counter(battle, removeSelf: true);
        var staying = new Counter(battle, removeSelf: false);
        battle.Add(leaving);
        battle.Add(staying);
        battle.OnUpdate(Dt);
        Assert.Equal((1, 1), (leaving.Updates, staying.Updates)); // the removal does not skip the next one
        battle.OnUpdate(Dt);
        // The first counter left the list in the previous pass and stays at 1, while the second
        // goes on counting.
        Assert.Equal((1, 2), (leaving.Updates, staying.Updates));

        battle.PauseGame();
        // A paused battle still accepts the call but runs no updater, so the count stays at 2.
        battle.OnUpdate(Dt);
        Assert.Equal(2, staying.Updates);
        battle.ResumeGame();
        battle.OnUpdate(Dt);
        Assert.Equal(3, staying.Updates);

        // Changed beforehand to show that ResetGame puts the time scale back to 1 as well as
        // enabling the battle again.
        Time.TimeScale = 0.5f;
        battle.EndGame();
        Assert.Equal((false, true), (battle.IsEnabled, battle.IsOver));
        battle.ResetGame();
        Assert.Equal((true, 1f), (battle.IsEnabled, Time.TimeScale));
    }
}
