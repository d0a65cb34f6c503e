/*
 * Checks which behaviours hear the mouse callbacks when the pointer is pressed, dragged and
 * released over colliders. Box sets up a camera and a collider with a Recorder, At turns a world x
 * into screen pixels, and Press and Release feed the pointer and button before stepping one frame.
 * The Recorder's list of calls then shows who was told what, and in which order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class ColliderPointerTests : EngineTest
{
    sealed class Recorder : ScriptBehaviour
    {
        public readonly List<string> Calls = [];
        public Action? OnDown;
        /// <summary>
        /// The call is recorded before OnDown runs, so "down" is listed even when the hook throws.
        /// </summary>
        protected override void OnMouseDown() { Calls.Add("down"); OnDown?.Invoke(); }
        protected override void OnMouseDrag() => Calls.Add("drag");
        protected override void OnMouseUp() => Calls.Add("up");
    }

    /// <summary>A main camera at the origin looking along +z and a unit box at (x, 0, 5) with a recorder.</summary>
    static Recorder Box(float x, string name = "box")
    {
        // Only the first box of a test creates the camera; later ones share it.
        if (Camera.Main is null)
            new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var box = new SceneObject(name);
        box.Transform.Position = new Vector3(x, 0, 5);
        box.AddComponent<BoxCollider>();
        return box.AddComponent<Recorder>();
    }

    /// <summary>Screen pixels of a world x on the camera's centre line (orthographic: 1334 × 750 over 10 units of height).</summary>
    static Vector2 At(float x) => new(Screen.Width / 2f + x * Screen.Height / 10f, Screen.Height / 2f);

    static void Press(Vector2 at)
    {
        Engine.Input.FeedPointer(at);
        Engine.Input.FeedMouseButton(0, true);
        EngineLoop.Step(Dt);
    }

    static void Release(Vector2 at)
    {
        Engine.Input.FeedPointer(at);
        Engine.Input.FeedMouseButton(0, false);
        EngineLoop.Step(Dt);
    }

    [Fact]
    public void ThePressedObjectKeepsTheDragAndTheReleaseWhereverThePointerGoes()
    {
        var (a, b) = (Box(0, "a"), Box(3, "b"));
        Step();
        Press(At(0));
        // With 750 / 10 = 75 pixels per unit, At(3) is (667 + 225, 375) = (892, 375), right over
        // b.
        Engine.Input.FeedPointer(At(3));
        // Two held frames give two drags; the frames of the press and the release add none of
        // their own.
        Step(2);
        Release(At(3));
        Step();
        Assert.Equal(["down", "drag", "drag", "up"], a.Calls);
        Assert.Empty(b.Calls);
    }

    [Fact]
    public void APressOverNothingReachesNoOneAndAPressAndReleaseInOneFrameAreBothSent()
    {
        var box = Box(0);
        Step();
        Press(At(-3));
        // The release is over the box, but the press was not, so the box hears nothing.
        Release(At(0));
        Assert.Empty(box.Calls);

        Engine.Input.FeedPointer(At(0));
        Engine.Input.FeedMouseButton(0, true);
        Engine.Input.FeedMouseButton(0, false);
        Step();
        Assert.Equal(["down", "up"], box.Calls);
    }

    [Fact]
    public void OnlyEnabledBehavioursHearAndOneAddedByAPressHearsTheNextEvent()
    {
        var box = Box(0);
        var off = box.SceneObject.AddComponent<Recorder>();
        off.Enabled = false;
        Recorder? added = null;
        // Runs inside the "down" callback, so the new behaviour misses that event and starts with
        // the drag of the next frame.
        box.OnDown = () => added ??= box.SceneObject.AddComponent<Recorder>();
        Step();
        Press(At(0));
        Step();
        Release(At(0));
        Assert.Empty(off.Calls);
        Assert.Equal(["drag", "up"], added!.Calls);
    }

    [Fact]
    public void AFailingCallbackIsLoggedWithItsName()
    {
        var errors = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level >= LogLevel.Error) errors.Add(text); };
        var box = Box(0);
        box.OnDown = () => throw new InvalidOperationException("broken");
        Step();
        Press(At(0));
        Assert.Contains(errors, e => e.Contains("OnMouseDown") && e.Contains("broken"));
        // An exception in "down" does not end the press, so the box still gets its "up".
        Release(At(0));
        Assert.Equal(["down", "up"], box.Calls);
    }
}
