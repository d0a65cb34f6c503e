/*
 * Checks that a gradient blends colour and alpha separately, each between the keys around the
 * given time, and what it gives without keys.
 */
using System.Numerics;

namespace Engine.Tests;

public class GradientTests
{
    static Gradient RedToBlueFading() => new()
    {
        // Keys out of time order: the ramp reads them by time.
        ColorKeys = [new(Color.Blue, 1f), new(Color.Red, 0.2f)],
        AlphaKeys = [new(1f, 0f), new(0f, 0.5f)],
    };

    /// <summary>
    /// At 0.6 the colour is halfway from red at 0.2 to blue at 1, while alpha has been 0 since 0.5.
    /// At 0.2 alpha is 1 - 0.2 / 0.5 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)] // clamped to 0: before the first colour key it holds red
    [InlineData(0.2f, 1f, 0f, 0f, 0.6f)]
    [InlineData(0.6f, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)] // clamped to 1
    public void ColourAndAlphaBlendBetweenTheirNearestKeys(float time, float r, float g, float b, float a)
    {
        var c = RedToBlueFading().Evaluate(time);
        Assert.True(Vector4.Distance(new Vector4(r, g, b, a), new Vector4(c.R, c.G, c.B, c.A)) < 1e-5f, $"at {time}: {c}");
    }

    [Fact]
    public void WithoutKeysTheRampIsOpaqueWhiteAndSetKeysCopies()
    {
        var g = new Gradient { ColorKeys = [], AlphaKeys = [] };
        Assert.Equal(Color.White, g.Evaluate(0.3f));
        GradientColorKey[] colours = [new(Color.Green, 0.5f)];
        g.SetKeys(colours, [new(0.25f, 0f)]);
        // Changing the caller's array after SetKeys must not reach the gradient, which still gives
        // green.
        colours[0].Color = Color.Red;
        Assert.Equal(Color.Green.WithAlpha(0.25f), g.Evaluate(0.9f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
