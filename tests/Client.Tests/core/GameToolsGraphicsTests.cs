/*
 * Tests the GameTools helpers that recolour, blur, hit-test and lay out UI graphics. Graphic
 * builds an object with a RectTransform and the wanted component, under a parent if one is given,
 * and NewMaterial makes a named material. Those names matter, since the grey tests use "UIGray"
 * and the blur test shows that "UIBlur" is changed while "Default" is not. The grey test also pins
 * which materials are changed in place and which are copied.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.Core;

public sealed class GameToolsGraphicsTests : ClientTest
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    static T Graphic<T>(string name, Transform? parent) where T : Component
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(T));
        // The false keeps the child's local placement instead of its place in the world.
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj.GetComponent<T>()!;
    }

    static Material NewMaterial(string name) => new(new Shader("UI/Default")) { Name = name };

    [Fact]
    public void ColourAndAlpha()
    {
        var image = Graphic<Image>("i", null);
        GameTools.SetGraphicColor(image, 0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), image.Color);
        GameTools.SetGraphicAlpha(image, 0.9f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), image.Color);
        // Without a fourth number the alpha becomes 1, not the 0.9 set before.
        GameTools.SetGraphicColor(image, 1, 0, 0);
        Assert.Equal(Color.Red, image.Color);
    }

    /// <summary>
    /// Short forms double each digit: #1234 reads as 11 22 33 44 in hex, which is 17, 34, 51, 68.
    /// Text that cannot be read gives transparent black and no exception.
    /// </summary>
    [Theory]
    [InlineData("#f00", 255, 0, 0, 255)]
    [InlineData("#ff000080", 255, 0, 0, 128)]
    [InlineData("#00FF00", 0, 255, 0, 255)]
    [InlineData("#1234", 17, 34, 51, 68)]
    [InlineData("yellow", 255, 255, 0, 255)]
    [InlineData("#12", 0, 0, 0, 0)]
    [InlineData("not a colour", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void HtmlColours(string html, int r, int g, int b, int a)
    {
        var image = Graphic<Image>("i", null);
        GameTools.SetImgColor(image, html);
        var (cr, cg, cb, ca) = image.Color.ToBytes();
        Assert.Equal((r, g, b, a), ((int)cr, (int)cg, (int)cb, (int)ca));
    }

    [Fact]
    public void GreyTintsImagesOnlyWhenAskedAndGreyMaterialsInPlace()
    {
        var root = new SceneObject("root", typeof(RectTransform));
        var image = Graphic<Image>("image", root.Transform);
        image.Color = new Color(1, 0, 0, 0.3f);
        var circle = Graphic<CircleImage>("circle", root.Transform);
        var text = Graphic<Text>("text", root.Transform);
        text.Color = Color.Red;
        var shared = NewMaterial("UIGray");
        var first = Graphic<RawImage>("first", root.Transform);
        var second = Graphic<RawImage>("second", root.Transform);
        // One material on two graphics, so the test can tell a change in place from a copy per
        // graphic.
        first.Material = second.Material = shared;
        // Inactive objects must be recoloured as well.
        image.SceneObject.SetActive(false);

        // With false the image keeps its colour, but the grey material itself is changed, and so
        // is each graphic that uses it.
        GameTools.SetAllGray(root, false);
        Assert.Equal(new Color(1, 0, 0, 0.3f), image.Color);
        Assert.Equal(Grey, shared.Color);

        GameTools.SetAllGray(root);
        // The tint reaches Image and CircleImage but not Text, and it replaces the alpha of 0.3 as
        // well.
        Assert.Equal((Grey, Grey, Color.Red), (image.Color, circle.Color, text.Color));

        GameTools.SetAllNormal(root, true);
        Assert.Equal((Color.White, Color.White), (image.Color, circle.Color));
        // Going back to normal gives each graphic its own white copy under the same name, so the
        // shared material stays grey.
        Assert.NotSame(shared, first.Material);
        Assert.NotSame(first.Material, second.Material);
        Assert.Equal(("UIGray", Color.White), (first.Material!.Name, first.Material.Color));
        Assert.Equal(Grey, shared.Color);

        // A null root is ignored by both helpers.
        GameTools.SetAllGray(null);
        GameTools.SetAllNormal(null);
    }

    [Fact]
    public void BlurSetsTheSizeOfBlurMaterials()
    {
        var root = new SceneObject("root", typeof(RectTransform));
        var blurred = Graphic<RawImage>("b", root.Transform);
        blurred.Material = NewMaterial("UIBlur");
        var plain = Graphic<RawImage>("p", root.Transform);
        plain.Material = NewMaterial("Default");

        GameTools.SetBlur(root, 3f);

        Assert.Equal(3f, blurred.Material.GetFloat("_Size"));
        // A material with another name must not even gain the property.
        Assert.False(plain.Material.HasProperty("_Size"));
        Assert.True(blurred.Enabled);
        GameTools.SetBlur(null, 1f);
    }

    [Fact]
    public void IsOnUIGivesTheTopmostHit()
    {
        RenderHost.Install(new HeadlessBackend());
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester));
        new SceneObject("events").AddComponent<EventSystem>();
        var back = Graphic<Image>("back", canvas.Transform);
        // Added after "back" under the same parent, so it lies on top where the two overlap.
        var front = Graphic<Image>("front", canvas.Transform);
        // Both cover 10 to 110 on each axis, so (50, 50) hits both and (500, 500) hits neither.
        foreach (var g in new Graphic[] { back, front })
            ((RectTransform)g.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        // No frame is stepped here, so the canvas has to be brought up to date by hand before the
        // hit test.
        Canvas.ForceUpdateCanvases();

        Assert.Same(front.SceneObject, GameTools.IsOnUI(new Vector2(50, 50)));
        Assert.Null(GameTools.IsOnUI(new Vector2(500, 500)));
    }

    [Fact]
    public void ForceRebuildLaysOutAtOnce()
    {
        var parent = new SceneObject("list", typeof(RectTransform), typeof(VerticalLayoutGroup));
        var rect = (RectTransform)parent.Transform;
        var child = Graphic<Image>("item", rect);
        var before = ((RectTransform)child.Transform).AnchoredPosition;
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(300, 300);

        // No step follows, so the child's new position shows that the layout ran inside this call.
        GameTools.ForceRebuildLayoutImmediate(rect);

        Assert.NotEqual(before, ((RectTransform)child.Transform).AnchoredPosition);
    }
}
