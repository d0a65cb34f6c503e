using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.Core;

public sealed class GameToolsLayoutTests : ClientTest
{
    static RectTransform Rect(string name, RectTransform? parent = null)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        if (parent is not null) rect.SetParent(parent, false);
        return rect;
    }

    [Fact]
    public void PositionsAndSizeDelta()
    {
        var rect = Rect("r");
        GameTools.SetAnchoredPosition(rect, 10, 20, 99);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(0f, rect.LocalPosition.Z);
        GameTools.SetAnchoredPosition3D(rect, 1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), rect.AnchoredPosition3D);
        GameTools.SetSizeDelta(rect, 30, 40);
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);
    }

    [Fact]
    public void SizesFollowTheCurrentAnchors()
    {
        var parent = Rect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        var stretched = Rect("child", parent);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = new Vector2(0.5f, 1f);

        GameTools.SetWidthByAnchor(stretched, 250);
        GameTools.SetRectHeight(stretched, 150);

        Assert.Equal((250f, 150f), (stretched.Rect.Width, stretched.Rect.Height));
        Assert.Equal(new Vector2(50, -50), stretched.SizeDelta);

        var other = Rect("other");
        other.SizeDelta = new Vector2(80, 60);
        GameTools.SetSameSize(stretched, other);
        GameTools.SetSameSizeVerticle(stretched, other);
        Assert.Equal((80f, 60f), (stretched.Rect.Width, stretched.Rect.Height));
    }
}
