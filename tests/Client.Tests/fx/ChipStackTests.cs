using System.Numerics;
using Engine;
using Engine.Rendering;
using Lua;

namespace Client.Tests.fx;

/// <summary>Chip stacks on a stepped timer: bases under a UI point, chips by group and row, their images, their drop and their return.</summary>
public class ChipStackTests : UIEffectTest
{
    readonly LuaState lua = new();

    public ChipStackTests() => lua.Start();

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    static UIEffectManager Manager => UIEffectManager.Instance;

    /// <summary>A chip description: groups of rows, each row "image:count".</summary>
    LuaTable Chips(params string[][] groups) => lua.DoString<LuaTable>("return {" + string.Join(", ", groups.Select(rows =>
        "{data = {" + string.Join(", ", rows.Select(r => r.Split(':')).Select(r => $"{{'{r[0]}', {r[1]}}}")) + "}}")) + "}");

    void Bet(long id, LuaTable chips, float baseHeight = 0.1f, bool clearFirst = false, int layer = 2)
    {
        Manager.PlayClipBet(id, chips, baseHeight, 0.5f, -0.5f, 99, layer, clearFirst);
        chips.Dispose();
    }

    static Transform[] ChipsOf(SceneObject stackBase) => stackBase.Transform.Children.ToArray();

    void StepUntilChips(long id, int count) =>
        StepUntil(() => Manager.GetClips(id) is { } b && b.Transform.ChildCount == count, $"{count} chips on stack {id}");

    [Fact]
    public void ClearFirstOnANewIdBuildsTheStackUnderTheUIPoint()
    {
        Bet(7, Chips(["red:2"]), clearFirst: true);
        Assert.Null(Manager.GetClips(7));
        Assert.Equal(Vector3.Zero, Manager.GetClipPosition(7));
        StepUntil(() => Manager.GetClips(7) is not null, "the base");

        var stackBase = Manager.GetClips(7)!;
        Assert.Equal(BaseKey, stackBase.Name);
        Assert.Same(MainCamera.Transform.Parent, stackBase.Transform.Parent);
        Assert.Equal(UI.UIPositionTo3DWorldPosition(0.5f, -0.5f, 0), stackBase.Transform.Position);
        Assert.Equal(Layers.NameToLayer("Stack_2"), stackBase.Layer);
        // Before the chips arrive the stack's position is its base's.
        Assert.Equal(stackBase.Transform.Position, Manager.GetClipPosition(7));

        StepUntilChips(7, 2);
        var chips = ChipsOf(stackBase);
        Assert.All(chips, c => Assert.Equal((ChipKey, Layers.NameToLayer("Stack_2")), (c.Name, c.SceneObject.Layer)));
        Assert.All(chips, c => Assert.Equal(0, c.Find("Face")!.SceneObject.Layer));
        Assert.Equal(chips[^1].Position, Manager.GetClipPosition(7));
    }

    [Fact]
    public void TwoGroupsOfThreeFillTheSameHeights()
    {
        Bet(1, Chips(["red:2", "blue:1"], ["blue:3"]), baseHeight: 0.1f);
        StepUntilChips(1, 6);
        var heights = ChipsOf(Manager.GetClips(1)!).Select(c => MathF.Round(c.LocalPosition.Y, 4)).ToArray();
        Assert.Equal([0.1f, 0.15f, 0.2f, 0.1f, 0.15f, 0.2f], heights);
        // Only index 0 of each group stands without jitter.
        var first = ChipsOf(Manager.GetClips(1)!)[3];
        Assert.Equal((0f, 0f, Quaternion.Identity), (first.LocalPosition.X, first.LocalPosition.Z, first.LocalRotation));
    }

    [Fact]
    public void IndexTenStandsHalfAUnitUpAndIsLetGo028SecondsAfterItsPlacing()
    {
        EngineRandom.InitState(5);
        Bet(1, Chips(["red:11"]), baseHeight: 0.25f);
        StepUntilChips(1, 11);
        var chips = ChipsOf(Manager.GetClips(1)!);
        var tenth = chips[10];
        Assert.Equal(0.75f, tenth.LocalPosition.Y, 4);
        Assert.InRange(tenth.LocalPosition.X, 0f, 0.02f);
        Assert.InRange(tenth.LocalPosition.Z, 0f, 0.02f);
        // The jitters are drawn x, z, turn for each chip after the first, from the engine's source.
        EngineRandom.InitState(5);
        var (x1, z1, turn1) = (EngineRandom.Range(0f, 0.02f), EngineRandom.Range(0f, 0.02f), EngineRandom.Range(0f, 180f));
        Assert.Equal(new Vector3(x1, 0.3f, z1), chips[1].LocalPosition);
        Assert.Equal(turn1, chips[1].LocalEulerAngles.Y, 2);

        var body = tenth.SceneObject.GetComponent<Rigidbody>()!;
        var first = chips[0].SceneObject.GetComponent<Rigidbody>()!;
        Assert.Equal((false, true), (body.UseGravity, body.IsKinematic));
        // Placed in the arrival frame; 0.28 s is 16.8 frames of 1/60 s: still held after 16, let go by 17.
        Step(16);
        Assert.Equal((false, true), (body.UseGravity, body.IsKinematic));
        Assert.Equal((true, false), (first.UseGravity, first.IsKinematic));
        Step(1);
        Assert.Equal((true, false), (body.UseGravity, body.IsKinematic));
        // No physics runs: the chip stays where it was placed.
        Assert.Equal(0.75f, tenth.LocalPosition.Y, 4);
    }

    [Fact]
    public void EachChipShowsItsImageOnItsOwnMaterial()
    {
        Bet(1, Chips(["red:1", "blue:1"]));
        StepUntilChips(1, 2);
        Material Face(Transform chip) => chip.Find("Face")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        StepUntil(() => ChipsOf(Manager.GetClips(1)!).All(c => Face(c).MainTexture is not null), "the chip images");
        var chips = ChipsOf(Manager.GetClips(1)!);
        Assert.Equal(["red", "blue"], chips.Select(c => Face(c).MainTexture!.Name));
        Assert.NotSame(Face(chips[0]), Face(chips[1]));
    }

    [Fact]
    public void ClearingReturnsEveryBaseWithItsChipsLastToFirst()
    {
        Bet(3, Chips(["red:3"]));
        StepUntilChips(3, 3);
        Bet(3, Chips(["blue:2"]));
        StepUntil(() => SceneObject.AllObjects().Count(o => o.Name == BaseKey && o.ActiveSelf) == 2, "the second base");
        var bases = SceneObject.AllObjects().Where(o => o.Name == BaseKey && o.ActiveSelf).ToArray();
        StepUntil(() => bases[1].Transform.ChildCount == 2, "the second base's chips");
        Assert.Same(bases[0], Manager.GetClips(3));
        var firstChips = ChipsOf(bases[0]);
        var pool = CacheManager.Instance.Transform.Find(nameof(CacheType.CACHE_MODEL))!;
        var before = pool.ChildCount;

        Manager.ClearClips(3);
        Assert.Null(Manager.GetClips(3));
        var returned = pool.Children.Skip(before).ToArray();
        Assert.Equal(3 + 1 + 2 + 1, returned.Length);
        Assert.Equal(firstChips.Reverse().Append(bases[0].Transform), returned[..4]);
        Assert.Same(bases[1].Transform, returned[^1]);
        Assert.All(returned, t => Assert.False(t.SceneObject.ActiveSelf));
        // The stack is gone: clearing again or recycling does nothing.
        Manager.RecycleClips(3);
        Assert.Equal(before + 7, pool.ChildCount);
    }

    [Fact]
    public void ABadCountEndsThePlacingAtItsRow()
    {
        var errors = CaptureLog(LogLevel.Error);
        var chips = lua.DoString<LuaTable>("return {{data = {{'red', 2}, {'blue', 'two'}, {'red', 3}}}, {data = {{'blue', 1}}}}");
        Bet(1, chips);
        StepUntilChips(1, 2);
        Step(10);
        Assert.Equal(2, Manager.GetClips(1)!.Transform.ChildCount);
        Assert.Single(errors, e => e.Contains("\"two\""));
    }

    [Fact]
    public void AChipReusedBeforeItsImageAndDropCameIsLeftToItsNewStack()
    {
        // A warm cache: twelve chips, and the red image cached, so stacks are placed inside the call.
        Bet(1, Chips(["red:12"]));
        StepUntilChips(1, 12);
        Step(30);
        Manager.ClearClips(1);

        Backend.LoadFrames = 5; // the blue image is slow to come
        Bet(2, Chips(["blue:11"]));
        Manager.ClearClips(2);
        // The chips come back in reverse: the first blue chip (dropping at once, image on its way) is now the last red one.
        Bet(3, Chips(["red:11"]));
        var chips = ChipsOf(Manager.GetClips(3)!);
        Step(1);
        Assert.True(chips[10].SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(chips[0].SceneObject.GetComponent<Rigidbody>()!.IsKinematic);

        Step(20);
        Assert.All(chips, c => Assert.Equal("red", c.Find("Face")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture?.Name));
        Assert.Contains(Backend.Loads, l => l.AssetName == "blue");
    }
}
