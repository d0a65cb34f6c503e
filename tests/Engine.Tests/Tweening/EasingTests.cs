/*
 * Compares each easing curve with fixed values at 0.3 and 0.7, and requires each to begin at 0 and
 * end at 1. The table feeds a theory, so each row runs as its own case. A second test pins the
 * enum's numbers, which must follow the order of the table.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    // Values of the standard (Penner) formulas at 0.3 and 0.7.
    public static TheoryData<Ease, float, float> Curves => new()
    {
        { Ease.Linear, 0.300000f, 0.700000f },
        { Ease.InSine, 0.108993f, 0.546010f },
        { Ease.OutSine, 0.453990f, 0.891007f },
        { Ease.InOutSine, 0.206107f, 0.793893f },
        { Ease.InQuad, 0.090000f, 0.490000f },
        { Ease.OutQuad, 0.510000f, 0.910000f },
        { Ease.InOutQuad, 0.180000f, 0.820000f },
        { Ease.InCubic, 0.027000f, 0.343000f },
        { Ease.OutCubic, 0.657000f, 0.973000f },
        { Ease.InOutCubic, 0.108000f, 0.892000f },
        { Ease.InQuart, 0.008100f, 0.240100f },
        { Ease.OutQuart, 0.759900f, 0.991900f },
        { Ease.InOutQuart, 0.064800f, 0.935200f },
        { Ease.InQuint, 0.002430f, 0.168070f },
        { Ease.OutQuint, 0.831930f, 0.997570f },
        { Ease.InOutQuint, 0.038880f, 0.961120f },
        { Ease.InExpo, 0.007812f, 0.125000f },
        { Ease.OutExpo, 0.875000f, 0.992188f },
        { Ease.InOutExpo, 0.031250f, 0.968750f },
        { Ease.InCirc, 0.046061f, 0.285857f },
        { Ease.OutCirc, 0.714143f, 0.953939f },
        { Ease.InOutCirc, 0.100000f, 0.900000f },
        { Ease.InElastic, -0.003906f, 0.125000f },
        { Ease.OutElastic, 0.875000f, 1.003906f },
        { Ease.InOutElastic, 0.023939f, 0.976061f },
        { Ease.InBack, -0.080200f, 0.092868f },
        { Ease.OutBack, 0.907132f, 1.080200f },
        { Ease.InOutBack, -0.078833f, 1.078833f },
        { Ease.InBounce, 0.069375f, 0.319375f },
        { Ease.OutBounce, 0.680625f, 0.930625f },
        { Ease.InOutBounce, 0.045000f, 0.955000f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void EveryEaseFollowsItsStandardFormulaFromZeroToOne(Ease ease, float at03, float at07)
    {
        // The ends need care in some curves: a bare 2^(10(t - 1)) gives about 0.00098 at 0, far
        // outside the tolerance of 0.00001. Between the ends a curve may leave the range, as
        // OutBack does with 1.0802 at 0.7.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(at03, Easing.Evaluate(ease, 0.3f), 1e-5f);
        Assert.Equal(at07, Easing.Evaluate(ease, 0.7f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    [Fact]
    public void TheEasesAreNumberedFromOneInTheirTableOrder()
    {
        Assert.Equal(1, (int)Ease.Linear);
        // Linear is 1 and each later family takes three numbers, In, Out and InOut. Back is the
        // ninth family, so it holds 26 to 28.
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(31, (int)Ease.InOutBounce);
        // With 31 as the last number, a further member, such as one for zero, would break this
        // count.
        Assert.Equal(31, Enum.GetValues<Ease>().Length);
    }
}
