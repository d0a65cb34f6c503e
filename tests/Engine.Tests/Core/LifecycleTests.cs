/*
 * Pins down the order of script callbacks, the timing of destruction and the frames on which
 * coroutines resume. Probe writes each callback to the static calls list, Make adds a named probe
 * and empties that list, and Step runs frames, so each expected list holds just what happened
 * since the last clear. Worker keeps its own log of frame numbers for the coroutine tests.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Shared by the probes so that their callbacks are seen in one common order.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Probe : ScriptBehaviour
    {
        public string Id = "";
        /// <summary>
        /// Lets a test create or destroy objects in the middle of the update phase.
        /// </summary>
        public Action<Probe>? OnUpdateDo;
        protected override void Awake() => calls.Add($"{Id}.Awake");
        protected override void OnEnable() => calls.Add($"{Id}.OnEnable");
        protected override void Start() => calls.Add($"{Id}.Start");
        /// <summary>
        /// Recorded before the hook runs, so whatever the hook causes is listed after this update.
        /// </summary>
        protected override void Update() { calls.Add($"{Id}.Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => calls.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// Clearing at the end drops the Awake and OnEnable entries that AddComponent may have recorded
    /// before Id was set.
    /// </summary>
    static Probe Make(string id, SceneObject? on = null)
    {
        var obj = on ?? new SceneObject(id);
        var p = obj.AddComponent<Probe>();
        p.Id = id;
        calls.Clear();
        return p;
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so entries from an earlier test do not carry
    /// over.
    /// </summary>
    public LifecycleTests() => calls.Clear();

    [Fact]
    public void CallbacksRunInOrderAcrossAFrameAndADestroy()
    {
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        // Awake and OnEnable ran inside AddComponent, before Id was set.
        Assert.Equal([".Awake", ".OnEnable"], calls);
        p.Id = "a";
        calls.Clear();
        Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], calls);
        calls.Clear();
        EngineObject.Destroy(obj);
        // The double negative asserts that the object is still alive: Destroy only marks it until
        // the frame ends.
        Assert.False(EngineObject.IsAlive(obj) == false, "still alive until the end of the frame");
        Step();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(obj.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrame()
    {
        var spawner = Make("s");
        Probe? child = null;
        // The null check spawns just once. The child's first two entries have no name because Id
        // is set after AddComponent returns.
        spawner.OnUpdateDo = _ => { if (child is null) { child = new SceneObject("c").AddComponent<Probe>(); child.Id = "c"; } };
        Step();
        Assert.Equal(["s.Start", "s.Update", ".Awake", ".OnEnable", "s.LateUpdate"], calls);
        calls.Clear();
        Step();
        // The waiting Start runs ahead of the first Update of the frame, even that of the older
        // spawner.
        Assert.Equal(["c.Start", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], calls);
    }

    [Fact]
    public void ObjectDestroyedDuringAFrameFinishesThatFrameAndImmediateDestroySkipsTheRest()
    {
        var killer = Make("k");
        var deferred = Make("d");
        var immediate = Make("i");
        killer.OnUpdateDo = _ =>
        {
            // The count is 0 before the first step, so this acts in the second one, when the Start
            // entries are already out of the way.
            if (Time.FrameCount != 2) return;
            EngineObject.Destroy(deferred.SceneObject);
            EngineObject.DestroyImmediate(immediate.SceneObject);
        };
        Step();
        calls.Clear();
        Step();
        // The immediate destroy runs its callbacks inside k's update and so i loses its own; the
        // deferred one still gets Update and LateUpdate before it goes.
        Assert.Equal(["k.Update", "i.OnDisable", "i.OnDestroy", "d.Update", "k.LateUpdate", "d.LateUpdate", "d.OnDisable", "d.OnDestroy"], calls);
        calls.Clear();
        Step();
        Assert.Equal(["k.Update", "k.LateUpdate"], calls);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateEvenAfterReEnabling()
    {
        var p = Make("p");
        p.Enabled = false;
        Step();
        // A probe disabled before its first frame gets no Start; it stays pending until the probe
        // is enabled.
        Assert.Equal(["p.OnDisable"], calls);
        calls.Clear();
        p.Enabled = true;
        Step();
        // Switching off and on again calls OnDisable and OnEnable at once but does not bring a
        // second Start.
        p.Enabled = false;
        p.Enabled = true;
        Step();
        Assert.Equal(["p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], calls);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivated()
    {
        var obj = new SceneObject("x");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Id = "x";
        // Adding a component to an inactive object calls nothing, so Id is already set when Awake
        // finally runs.
        Assert.Empty(calls);
        Step();
        Assert.Empty(calls);
        obj.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], calls);
        obj.SetActive(false);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable"], calls);
    }

    [Fact]
    public void DeferredDestroyDetachesAtOnceAndImmediateDestroyRunsCallbacksNow()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var p = Make("c", child);
        EngineObject.Destroy(child);
        // The child leaves its parent and the name search straight away, although it is not
        // destroyed until the step below.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(child.IsDestroyed);
        Assert.Null(SceneObject.Find("c"));
        Step();
        Assert.True(child.IsDestroyed);

        // Make clears the list, so the teardown of the first probe does not appear in the check
        // that follows.
        var other = Make("o");
        EngineObject.DestroyImmediate(other.SceneObject);
        Assert.Equal(["o.OnDisable", "o.OnDestroy"], calls);
        Assert.False(EngineObject.IsAlive(other));
        Assert.True(p.IsDestroyed);
    }

    sealed class Worker : ScriptBehaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Frames()
        {
            log.Add($"start {Time.FrameCount}");
            yield return null;
            log.Add($"next {Time.FrameCount}");
            // Yielding another enumerator runs it to its end before this one goes on: it starts in
            // the same frame and costs one more for its own yield.
            yield return Nested();
            log.Add($"after nested {Time.FrameCount}");
            yield return new WaitForSeconds(0.05f);
            log.Add($"after wait {Time.FrameCount}");
        }

        IEnumerator Nested()
        {
            log.Add($"nested {Time.FrameCount}");
            yield return null;
        }

        public IEnumerator Throws()
        {
            // Yields first so that the exception comes on a later frame and not inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void TaskYieldsResumeOnTheExpectedFrames()
    {
        var w = new SceneObject("w").AddComponent<Worker>();
        Step();
        // The body runs up to its first yield during this call, which is why "start 1" carries the
        // current frame number.
        var task = w.StartCoroutine(w.Frames());
        Step(6);
        // 0.05 s at 1/60 s per frame is three frames after the wait began (frame 3).
        Assert.Equal(["start 1", "next 2", "nested 2", "after nested 3", "after wait 6"], w.log);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndEndsAloneWhileOthersGoOn()
    {
        var errors = new List<string>();
        // Collects the stack text, not the message, so that the check below can look for the name
        // of the failing method.
        Log.MessageReceived += (m, stack, level) => { if (level == LogLevel.Exception) errors.Add(stack); };
        var w = new SceneObject("w").AddComponent<Worker>();
        var bad = w.StartCoroutine(w.Throws());
        var good = w.StartCoroutine(w.Frames());
        // Started at frame 0, the healthy coroutine ends its wait at frame 5, so 8 steps are
        // enough.
        Step(8);
        Assert.True(bad.IsDone);
        Assert.IsType<InvalidOperationException>(bad.Error);
        Assert.Single(errors);
        Assert.Contains("Throws", errors[0]);
        Assert.Contains("after wait", w.log.Last());
        Assert.True(good.IsDone);
    }

    [Fact]
    public void DeactivatingAnObjectStopsItsTasks()
    {
        var w = new SceneObject("w").AddComponent<Worker>();
        var task = w.StartCoroutine(w.Frames());
        w.SceneObject.SetActive(false);
        Assert.True(task.IsDone);
        Step(3);
        // The entry written during StartCoroutine is the only one: deactivation ended the
        // coroutine at its first yield, and later frames do not resume it.
        Assert.Equal(["start 0"], w.log);
    }

    [Fact]
    public void DestroyedIsRaisedOnceForAComponentWhenItsObjectGoes()
    {
        var obj = new SceneObject("o");
        var component = obj.AddComponent<Probe>();
        var seen = new List<EngineObject>();
        component.Destroyed += seen.Add;
        obj.Destroyed += seen.Add;

        EngineObject.Destroy(obj);
        Assert.Empty(seen);
        Step();
        // Destroying it a second time must not raise the event again.
        EngineObject.DestroyImmediate(obj);

        // The component is reported before the object that owns it.
        Assert.Equal([component, obj], seen);
    }

    sealed class ChildCounter : ScriptBehaviour
    {
        /// <summary>
        /// Starts at -1, which no real count can give, so an Awake that did not run is noticed.
        /// </summary>
        public int ActiveChildrenAtAwake = -1;
        /// <summary>
        /// The search includes this object's own transform, hence the subtraction, and leaves out
        /// inactive objects.
        /// </summary>
        protected override void Awake() => ActiveChildrenAtAwake = SceneObject.GetComponentsInChildren<Transform>().Length - 1;
    }

    [Fact]
    public void ActivatingAParentShowsItsWholeActiveHierarchyToItsAwake()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        new SceneObject("hidden").Transform.SetParent(child.Transform);
        child.Transform.GetChild(0).SceneObject.SetActive(false);
        root.SetActive(false);
        var counter = root.AddComponent<ChildCounter>();
        // The child is active itself but lies under an inactive root, so its Awake waits and Id is
        // already set when it runs.
        var inner = Make("inner", child);

        root.SetActive(true);

        // Only "child" counts, as "hidden" is inactive. A count of 0 would mean that the parent
        // woke before its child had become active.
        Assert.Equal(1, counter.ActiveChildrenAtAwake);
        Assert.Equal(["inner.Awake", "inner.OnEnable"], calls);
        Assert.True(inner.IsActiveAndEnabled);
    }
}
