/*
 * Feeds key presses into the engine's input, steps frames and reads the named axes and buttons
 * back. The feed comes first, a Step then carries it into the frame, and the reads follow.
 */
namespace Engine.Tests.Input;

/// <summary>Named axes ease towards their keys; named buttons read their keys.</summary>
public class AxisTests : EngineTest
{
    [Fact]
    public void TheHorizontalAxisEasesInAndBackOut()
    {
        Engine.Input.FeedKey(KeyCode.D, true);
        // Six frames leave the eased value near 0.3 while the raw one is already 1; twenty more
        // bring it to exactly 1.
        Step(6);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.InRange(Engine.Input.GetAxis("Horizontal"), 0.25f, 0.35f);
        Step(20);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"));
        Engine.Input.FeedKey(KeyCode.D, false);
        Engine.Input.FeedKey(KeyCode.LeftArrow, true);
        Step();
        Assert.InRange(Engine.Input.GetAxis("Horizontal"), -0.1f, 0f); // a reversal starts from the centre
    }

    [Fact]
    public void ButtonsReadTheirKeysAndUnknownNamesAreErrors()
    {
        Engine.Input.FeedKey(KeyCode.Space, true);
        Step();
        Assert.True(Engine.Input.GetButtonDown("Jump") && Engine.Input.GetButton("Jump"));
        Step();
        Assert.False(Engine.Input.GetButtonDown("Jump"));
        // The message must quote the unknown name, so a typo can be found.
        Assert.Contains("'Fly'", Assert.Throws<ArgumentException>(() => Engine.Input.GetButton("Fly")).Message);
        Assert.Contains("'Roll'", Assert.Throws<ArgumentException>(() => Engine.Input.GetAxis("Roll")).Message);
    }
}
