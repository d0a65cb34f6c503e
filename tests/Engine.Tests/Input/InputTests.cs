/*
 * Checks how raw events fed between frames turn into the per-frame state that game code reads.
 * Each test feeds pointer, button, key, text or scroll events, steps one frame to latch them, and
 * then steps again to see the one-frame values fall away. The left mouse button is also read as a
 * touch, so its phases are checked beside it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public class InputTests : EngineTest
{
    [Fact]
    public void PressesAreLatchedPerFrame()
    {
        Engine.Input.FeedPointer(new Vector2(100, 200));
        Engine.Input.FeedMouseButton(0, true);
        Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 200, 0), Engine.Input.MousePosition);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);

        Engine.Input.FeedPointer(new Vector2(110, 200));
        // The pointer went from x 100 to 110, so the delta is (10, 0) and the held touch counts as
        // Moved.
        Step();
        Assert.False(Engine.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(10, 0), Engine.Input.MouseDelta);
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).Phase);

        Engine.Input.FeedMouseButton(0, false);
        Step();
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        // The ended touch stays readable for the frame of the release and is gone one frame later.
        Step();
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    [Fact]
    public void AClickBetweenTwoFramesReadsAsDownAndUp()
    {
        Engine.Input.FeedKey(KeyCode.Return, true);
        Engine.Input.FeedKey(KeyCode.Return, false);
        Engine.Input.FeedText("ab");
        Engine.Input.FeedScroll(new Vector2(0, 1));
        Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Return));
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Return));
        Assert.False(Engine.Input.GetKey(KeyCode.Return));
        Assert.Equal("ab", Engine.Input.InputString);
        Assert.Equal(new Vector2(0, 1), Engine.Input.MouseScrollDelta);
        Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Return));
        Assert.Equal("", Engine.Input.InputString);
        Assert.Equal(Vector2.Zero, Engine.Input.MouseScrollDelta);
    }
}
