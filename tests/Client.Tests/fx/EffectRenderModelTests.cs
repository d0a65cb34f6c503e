/*
 * Checks how `EffectRenderModel` chooses among its H, M and L objects by the global quality
 * setting. `Make` builds the component on an inactive root, the test sets the quality and
 * activates the root, and `Describe` writes the outcome as one character per variant.
 */
using Engine;
using X;

namespace Client.Tests.fx;

public class EffectRenderModelTests : ClientTest
{
    /// <summary>Variants given as letters ("HML", "HL", ...); the result per variant: "+" active, "-" inactive, "x" destroyed, "." absent.</summary>
    [Theory]
    [InlineData(RenderModel.HEIGHT, "HML", "+--")]
    [InlineData(RenderModel.HEIGHT, "ML", ".+-")]
    [InlineData(RenderModel.HEIGHT, "L", "..+")]
    [InlineData(RenderModel.MEDIUM, "HML", "x+-")]
    [InlineData(RenderModel.MEDIUM, "HL", "x.+")]
    [InlineData(RenderModel.LOW, "HML", "xx+")]
    [InlineData(RenderModel.LOW, "M", ".x.")]
    public void TheQualityKeepsOneVariant(RenderModel quality, string present, string expected)
    {
        // The quality is read on enabling, so it must be set before the root is activated.
        // Variants above the quality are destroyed, the best one left is active and lower ones
        // stay inactive: at MEDIUM, "HML" gives "x+-". With M alone at LOW, nothing remains.
        GlobalConfig.RenderModel = quality;
        var (model, variants) = Make(present);
        model.SceneObject.SetActive(true);
        Assert.Equal(expected, Describe(variants));
    }

    [Fact]
    public void EveryEnableAppliesTheQualityOfThatMoment()
    {
        var (model, variants) = Make("HML");
        model.SceneObject.SetActive(true);
        Assert.Equal("+--", Describe(variants));
        model.SceneObject.SetActive(false);
        GlobalConfig.RenderModel = RenderModel.MEDIUM;
        model.SceneObject.SetActive(true);
        // The switch to M works because the first enable had merely deactivated it.
        Assert.Equal("x+-", Describe(variants));
        Assert.Null(model.m_H);
    }

    static (EffectRenderModel, SceneObject?[]) Make(string present)
    {
        var root = new SceneObject("fx");
        // The root is inactive before the component is added, so enabling does not run until the
        // three fields are filled.
        root.SetActive(false);
        var model = root.AddComponent<EffectRenderModel>();
        var variants = "HML".Select(letter =>
        {
            if (!present.Contains(letter)) return null;
            var v = new SceneObject(letter.ToString());
            v.Transform.SetParent(root.Transform);
            return v;
        }).ToArray();
        (model.m_H, model.m_M, model.m_L) = (variants[0], variants[1], variants[2]);
        return (model, variants);
    }

    /// <summary>
    /// Destruction is tested before the active flag, so a destroyed variant reads 'x' whatever its
    /// flag.
    /// </summary>
    static string Describe(SceneObject?[] variants) =>
        string.Concat(variants.Select(v => v is null ? '.' : v.IsDestroyed ? 'x' : v.ActiveSelf ? '+' : '-'));
}
