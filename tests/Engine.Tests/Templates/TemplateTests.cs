/*
 * Checks that a scene template in JSON becomes a tree of scene objects with the right fields,
 * layout and references. Most tests parse the shared Tree text and instantiate it, then look
 * objects up by path. Others feed in broken JSON, route asset references through a recording
 * resolver, or read components from the template itself, which keeps a sleeping prototype for that
 * purpose.
 */
using System.Numerics;
using System.Text;
using Engine.Templates;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Templates;

public class TemplateTests : UITest
{
    /// <summary>
    /// Passes no resolver, so it suits templates without asset references.
    /// </summary>
    static SceneTemplate Parse(string json) => SceneTemplate.Parse("test", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The button stretches across its parent, refers to its own object by name and is disabled,
    /// while its label is inactive. These differ from plain defaults, so a field that is skipped
    /// shows up in the assertions.
    /// </summary>
    const string Tree = """
    {"name": "Root", "layer": "UI", "tag": "Player", "components": [{"type": "RectTransform", "sizeDelta": [300, 200]}],
     "children": [
      {"name": "Button", "components": [
         {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "sizeDelta": [-20, 40], "anchoredPosition": [0, 10]},
         {"type": "Image", "color": "#ff000080", "imageType": "Filled", "fillAmount": 0.5, "raycastTarget": false},
         {"type": "Button", "targetGraphic": {"ref": "Button"}, "colors": {"fadeDuration": 0, "colorMultiplier": 1}, "enabled": false}],
       "children": [{"name": "Label", "active": false, "components": [{"type": "RectTransform"}, {"type": "Text", "text": "Go", "fontSize": 18}]}]},
      {"name": "Plain", "components": [{"type": "Transform", "localPosition": [1, 2, 3], "localRotation": [0, 0, 90], "localScale": [2, 2, 2]}]}
     ]}
    """;

    [Fact]
    public void InstantiatesTheTreeWithItsFieldsLayoutAndReferences()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(1000, 1000);
        var root = Parse(Tree).Instantiate(parent);

        Assert.Equal("Root", root.Name);
        Assert.Same(parent, root.Transform.Parent);
        Assert.Equal(Layers.NameToLayer("UI"), root.Layer);
        Assert.Equal("Player", root.Tag);
        var button = root.Transform.Find("Button")!.SceneObject;
        var rt = (RectTransform)button.Transform;
        // The anchors span the root's width of 300, and a size delta of -20 leaves 280. The pivot
        // at half width and bottom edge puts the local rect at x -140, y 0.
        AssertRect(new Rect(-140, 0, 280, 40), rt.Rect);
        AssertNear(new Vector2(0, 10), rt.AnchoredPosition);
        var image = button.GetComponent<Image>()!;
        Assert.Equal(Image.ImageType.Filled, image.Type);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.False(image.RaycastTarget);
        // The last two hex digits of #ff000080 are the alpha: 0x80 is 128.
        Assert.Equal(128, ((Color32)image.Color).A);
        var b = button.GetComponent<Button>()!;
        // The JSON names an object, yet the field holds a component: the reference ends at the
        // Image on the object called Button.
        Assert.Same(image, b.TargetGraphic);
        Assert.False(b.Enabled);
        Assert.Equal(0f, b.Colors.FadeDuration);
        var label = root.Transform.Find("Button/Label")!.SceneObject;
        Assert.False(label.ActiveSelf);
        Assert.Equal("Go", label.GetComponent<Text>()!.Value);
        var plain = root.Transform.Find("Plain")!;
        // The node asks for a Transform, so it stays a plain one even under a RectTransform
        // parent.
        Assert.IsNotType<RectTransform>(plain);
        Assert.Equal(new Vector3(1, 2, 3), plain.LocalPosition);
        // Three numbers for a rotation are read as Euler angles in degrees.
        AssertNear(90, plain.LocalEulerAngles.Z);
        Assert.Equal(new Vector3(2), plain.LocalScale);
    }

    [Fact]
    public void EveryInstanceIsIndependentAndWakesOnlyWhenComplete()
    {
        var template = Parse(Tree);
        var a = template.Instantiate();
        var b = template.Instantiate();
        Assert.NotSame(a, b);
        // Changing one copy must leave the other at the template's 0.5, which would fail if
        // instances shared components.
        a.Transform.Find("Button")!.SceneObject.GetComponent<Image>()!.FillAmount = 1;
        Assert.Equal(0.5f, b.Transform.Find("Button")!.SceneObject.GetComponent<Image>()!.FillAmount);
        Assert.True(a.ActiveInHierarchy);
        Assert.True(b.Transform.Find("Button")!.SceneObject.GetComponent<Image>()!.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData("""{"name": "x", "components": [{"type": "NoSuchComponent"}]}""", "unknown component type 'NoSuchComponent'")]
    [InlineData("""{"name": "x", "components": [{"type": "Image", "fillAmount": "lots"}]}""", "x: Image.fillAmount")]
    [InlineData("""{"name": "x", "components": [{"type": "Button", "targetGraphic": {"ref": "Missing"}}]}""", "'Missing'")]
    [InlineData("""{"name": "x", "layer": "NoLayer"}""", "unknown layer 'NoLayer'")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{"name": """, "not valid JSON")]
    public void BrokenTemplatesFailWithTheOffendingName(string json, string expected)
    {
        // Counted before the failing call, so that the last assertion can show that no half-built
        // object is left behind.
        var before = SceneObject.AllObjects().Count();
        // Parsing and instantiating share one lambda, so a case passes whichever of the two steps
        // throws.
        var e = Assert.Throws<InvalidDataException>(() => Parse(json).Instantiate());
        Assert.Contains(expected, e.Message);
        Assert.Equal(before, SceneObject.AllObjects().Count());
    }

    [Fact]
    public void AssetReferencesGoThroughTheResolver()
    {
        var resolver = new FakeResolver();
        var template = SceneTemplate.Parse("t", Encoding.UTF8.GetBytes("""
            {"name": "x", "components": [{"type": "RectTransform"},
              {"type": "Image", "sprite": {"bundle": "ui/atlas", "asset": "btn", "border": [4, 4, 4, 4]}}]}
            """), resolver);
        var image = template.Instantiate().GetComponent<Image>()!;
        // Single also requires that the resolver is asked just once. The JSON doesn't name the
        // type Sprite; it follows from the field being filled.
        Assert.Equal(("ui/atlas", "btn", typeof(Sprite)), resolver.Asked.Single());
        // The resolver's sprite is created without a border, so the 4s must come from the
        // template's JSON, while the texture stays the resolver's.
        Assert.Equal(new Vector4(4), image.Sprite!.Border);
        Assert.Same(resolver.Texture, image.Sprite.Texture);
    }

    [Fact]
    public void ATemplatesComponentsAreReadFromOneSleepingPrototypeThatNoSceneSees()
    {
        var template = Parse(Tree);
        var rect = Assert.IsType<RectTransform>(template.GetComponent<RectTransform>());
        Assert.Equal(new Vector2(300, 200), rect.SizeDelta);
        // A lookup by base type finds the same RectTransform, so the second call reuses the
        // prototype instead of building another.
        Assert.Same(rect, template.GetComponent(typeof(Transform)));
        // The tree's Image sits on the child, and the lookup covers the root object alone.
        Assert.Null(template.GetComponent<Image>());
        var prototype = rect.SceneObject;
        Assert.False(prototype.ActiveInHierarchy);
        Assert.False(prototype.Transform.Find("Button")!.SceneObject.GetComponent<Image>()!.IsActiveAndEnabled);
        Assert.DoesNotContain(prototype, SceneObject.AllObjects());

        // The prototype belongs to the template, not to a scene: it outlives a scene change and
        // goes when the template is destroyed. After that the lookup gives null and builds no new
        // prototype.
        Scenes.ReplaceActive("next");
        Assert.Same(rect, template.GetComponent<RectTransform>());
        EngineObject.DestroyImmediate(template);
        Assert.True(prototype.IsDestroyed);
        Assert.Null(template.GetComponent<RectTransform>());
    }

    /// <summary>
    /// Records each request and answers with a new sprite over one shared texture, so a test can
    /// check both what was asked and what was used.
    /// </summary>
    sealed class FakeResolver : ITemplateAssetResolver
    {
        public readonly Texture2D Texture = new(16, 16);
        public readonly List<(string?, string, Type)> Asked = new();

        public EngineObject? Resolve(string? bundle, string asset, Type type)
        {
            Asked.Add((bundle, asset, type));
            return Sprite.Create(Texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        }
    }
}
