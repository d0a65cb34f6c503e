/*
 * Drives the rich-text and image widgets from Lua and checks the effect on the C# component, or
 * reads the value back through a second chunk. Widget builds a fresh object for each case, and a
 * Lua global hands it to the script. The cases cover event listeners, plain fields and methods,
 * and properties that can be read but not assigned.
 */
using Engine;
using Engine.UI;

namespace Client.Tests.scripting;

/// <summary>The rich-text and image widgets as scripts meet them.</summary>
public class WidgetBindingTests : BoundLuaTest
{
    /// <summary>
    /// The object is created with its RectTransform and the widget together, so GetComponent finds
    /// the widget and the null-forgiving mark holds.
    /// </summary>
    static T Widget<T>() where T : Component => new SceneObject(typeof(T).Name, typeof(RectTransform), typeof(T)).GetComponent<T>()!;

    [Fact]
    public void ScriptListenersOfALinkTextHearTheTarget()
    {
        var link = Widget<HyperlinkText>();
        Lua["link"] = link;
        // heard is a global on purpose: the listener fills it when C# raises the event, and a
        // later chunk has to read it.
        Lua.DoString("heard = {} link.onHrefClick:AddListener(function(target) heard[#heard + 1] = target end)");
        link.onHrefClick.Invoke("https://x.test/");
        Assert.Equal("https://x.test/", Run("return heard[1]"));
        Assert.Equal("function", Run("return type(link.SetVerticesDirty)"));
    }

    [Fact]
    public void ImageFieldsAndCornersAreSetFromScripts()
    {
        Lua["circle"] = Widget<CircleImage>();
        var skew = Widget<UISkewImage>();
        Lua["skew"] = skew;
        Lua.DoString("circle.fillPercent = 0.25 circle.fill = false circle.thickness = 3 circle.segements = 8 skew:SetLeftTopVector(1, 2, 3, true) skew.IsTopCenter = true");
        // thickness reads back as 3.0 and segements as 8, which shows that one crosses as a float
        // and the other as an integer.
        Assert.Equal("0.25 false 3.0 8", Run("return circle.fillPercent .. ' ' .. tostring(circle.fill) .. ' ' .. circle.thickness .. ' ' .. circle.segements"));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), skew.OffsetLeftTop);
        Assert.True(skew.IsTopCenter);
        Assert.Equal("true", Run("return circle:IsRaycastLocationValid(Vector2.New(0, 0), nil)"));
    }

    [Theory]
    [InlineData("preferredWidth")]
    [InlineData("layoutPriority")]
    [InlineData("mainTexture")]
    public void TheBaseImagesLayoutSizesAreReadOnly(string property)
    {
        Lua["image"] = Widget<BaseImage>();
        // The read must work before the write is refused, so a property that is simply not bound
        // cannot pass.
        Assert.NotEqual("nil", Run($"return image.{property}"));
        Assert.Contains(property, Error($"image.{property} = 1"));
    }
}
