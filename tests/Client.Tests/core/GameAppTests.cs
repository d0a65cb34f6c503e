/*
 * Covers the root component GameApp: the scene it lives in, the update list it walks each frame
 * and its debug reporter. The constructor builds a fresh root and steps once so that the list
 * exists. Add then registers an Entry, and Frame steps once and returns the OnUpdate calls of that
 * frame from the shared journal. Several tests pin what the walk does when the list changes or an
 * entry throws on the way.
 */
using Engine;

namespace Client.Tests.core;

public class GameAppTests : ClientTest
{
    /// <summary>An update-list entry that records its calls into a shared journal and can act during them.</summary>
    sealed class Entry(string name, List<string> journal) : IUpdate
    {
        public Action? DuringUpdate;
        public bool Throws;

        public void OnUpdate(float deltaTime)
        {
            journal.Add(name);
            // Thrown after the journal line, so a failing entry still shows up as called.
            if (Throws) throw new InvalidOperationException($"{name} failed");
            var act = DuringUpdate;
            // Cleared before it runs, so the action happens in one frame only and an entry that
            // adds another does not do so every frame.
            DuringUpdate = null;
            act?.Invoke();
        }

        public void OnLateUpdate(float deltaTime) => journal.Add("late " + name);
    }

    readonly List<string> journal = new();
    readonly GameApp app;

    public GameAppTests()
    {
        // The instance is static and may be left from an earlier test, so it is cleared before a
        // new root is made.
        GameApp.Instance = null;
        app = GameRoot.Create();
        Step(); // the first frame starts the start-up sequence, which creates the update list
    }

    Entry Add(string name)
    {
        var e = new Entry(name, journal);
        app.AddUpdate(e);
        return e;
    }

    List<string> Frame()
    {
        // Cleared first, so the result covers one frame; late calls are filtered out below.
        journal.Clear();
        Step();
        return journal.Where(s => !s.StartsWith("late ")).ToList();
    }

    [Fact]
    public void TheRootLivesInThePersistentSceneWithItsSettingsBeside()
    {
        Assert.Same(app, GameApp.Instance);
        Assert.True(app.SceneObject.Scene.IsPersistent);
        Assert.Same(app.Transform, app.CacheTransform);
        Assert.Same(app.SceneObject, app.CacheObject);
        Assert.Equal(GameApp.RootPosition, app.Transform.Position);
        Assert.NotNull(app.GetComponent<SystemConfig>());
        Scenes.ReplaceActive("next");
        Assert.False(app.IsDestroyed);
    }

    [Fact]
    public void EntriesAreCalledInRegistrationOrderThenLateInTheSameOrder()
    {
        Add("a");
        Add("b");
        Add("c");
        // Reads the journal directly, because Frame would drop the late calls checked here.
        journal.Clear();
        Step();
        Assert.Equal(["a", "b", "c", "late a", "late b", "late c"], journal);
    }

    [Fact]
    public void ARegistrationTwiceLeavesOneEntryAndRemovingAStrangerChangesNothing()
    {
        var a = Add("a");
        app.AddUpdate(a);
        // Removing an entry that was never registered must neither throw nor touch the list.
        app.RemoveUpdate(new Entry("stranger", journal));

        Assert.Equal(1, app.UpdateCount);
        Assert.Equal(["a"], Frame());
    }

    [Fact]
    public void AnEntryAddedDuringTheWalkIsFirstCalledNextFrame()
    {
        var a = Add("a");
        // The entry is appended while the walk is under way, yet that frame must still end with
        // "a".
        a.DuringUpdate = () => Add("self-added");

        Assert.Equal(["a"], Frame());
        Assert.Equal(["a", "self-added"], Frame());
    }

    [Fact]
    public void RemovingAnEarlierEntrySkipsTheOneBehindAndEndsAtTheShortenedList()
    {
        var a = Add("a");
        Add("b");
        var c = Add("c");
        Add("d");
        c.DuringUpdate = () => app.RemoveUpdate(a);

        // After c removes a, d moves to c's old position 2 and is skipped; position 3 is past the end.
        Assert.Equal(["a", "b", "c"], Frame());
        Assert.Equal(["b", "c", "d"], Frame());
    }

    [Fact]
    public void AFailingEntryIsLoggedWithItsTypeAndTheWalkGoesOn()
    {
        var errors = CaptureLog(LogLevel.Exception);
        // Keeps throwing, so the second frame below shows that a failing entry stays registered.
        Add("a").Throws = true;
        Add("b");

        Assert.Equal(["a", "b"], Frame());
        Assert.Contains(errors, m => m.Contains("OnUpdate of Entry") && m.Contains("a failed"));
        Assert.Equal(["a", "b"], Frame());
    }

    [Fact]
    public void ResettingTheListDropsEarlierRegistrations()
    {
        Add("a");
        app.ResetUpdateList();
        Assert.Empty(Frame());
    }

    [Fact]
    public void BeforeTheListExistsNothingIsRegisteredOrCalled()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        // Cleared so that the second GameApp does not meet the one made by the constructor.
        GameApp.Instance = null;
        var fresh = new SceneObject("second").AddComponent<GameApp>(); // not stepped: no start-up yet
        fresh.AddUpdate(new Entry("early", journal));

        Assert.Equal(0, fresh.UpdateCount);
        // A registration that comes too early is refused with a warning naming the entry's type,
        // not with an exception.
        Assert.Contains(warnings, m => m.Contains("Entry is not registered"));
    }

    [Fact]
    public void TheDebugReporterShowsItsObjectAndSwitchesTheLogOn()
    {
        app.StartDebugReporter(); // no viewer: nothing happens
        var viewer = new SceneObject("viewer");
        viewer.SetActive(false);
        app.DebugListenObj = viewer;
        // Switched off first, so the last assertion can only pass if the reporter switches it on.
        Log.Enabled = false;

        app.StartDebugReporter();

        Assert.True(viewer.ActiveSelf);
        Assert.True(Log.Enabled);
    }
}
