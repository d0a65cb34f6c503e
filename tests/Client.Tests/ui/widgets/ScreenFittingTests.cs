/*
 * Checks the components that fit objects to the screen, to a camera's view or to other rectangles.
 * A test sets the screen size or a tagged camera where the component depends on one, builds
 * objects with Rect or SpriteObject, then usually runs Step so the component acts before its
 * result is read. FullScreenSprite and AutoAjustColliderSize do their work on waking, so Woken
 * fills in their fields first and the results are read without a frame. Expected numbers mostly
 * follow from 100 pixels per world unit and a view twice the orthographic size in height.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class ScreenFittingTests : ClientTest
{
    /// <summary>A component whose fields are set before its object wakes (as a template sets them).</summary>
    static T Woken<T>(SceneObject obj, Action<T> set) where T : Component
    {
        // The object must be inactive while the component is added, or it would wake with default
        // fields before set has run.
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        set(c);
        obj.SetActive(true);
        return c;
    }

    /// <summary>
    /// Anchors and pivot all sit at the centre, so the size delta equals the rectangle's size and
    /// tests may read either. The parent is set before the layout values, so these are relative to
    /// it.
    /// </summary>
    static RectTransform Rect(string name, float w, float h, Transform? parent = null)
    {
        var rt = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        if (parent is not null) rt.SetParent(parent, false);
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(w, h), Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// The tag doubles as the object's name. The view is 2 x orthographicSize units high and that
    /// times the screen's aspect wide, so a test that depends on the width sets the screen size
    /// first.
    /// </summary>
    static Camera NewCamera(string tag, float orthographicSize, Vector3 at = default)
    {
        var camera = new SceneObject(tag) { Tag = tag }.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.Transform.Position = at;
        return camera;
    }

    /// <summary>An object with a sprite renderer drawing <paramref name="w"/> × <paramref name="h"/> world units.</summary>
    static SceneObject SpriteObject(string name, float w, float h)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        // At 100 pixels per unit a 2 x 1 sprite needs a 200 x 100 texture. A zero width or height
        // leaves the renderer without a sprite, which is how the zero-size case is made.
        if (w > 0 && h > 0) renderer.Sprite = Sprite.Create(new Texture2D((int)(w * 100), (int)(h * 100)), new Rect(0, 0, w * 100, h * 100), new Vector2(0.5f, 0.5f));
        return obj;
    }

    /// <summary>
    /// The height divided by the width decides, and the limit of 0.55 itself still counts as tall.
    /// A shifted object gets offsetX added (3 + 12 = 15) and its local z set to 0, while an object
    /// left alone keeps its z of 5.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, true)]   // 0.75
    [InlineData(2000, 1100, true)]  // exactly 0.55
    [InlineData(2340, 1080, false)] // 0.46
    public void AchorAutoFitShiftsOnlyOnRelativelyTallScreens(int w, int h, bool moves)
    {
        Screen.SetSize(w, h);
        var fit = new SceneObject("o").AddComponent<AchorAutoFit>();
        fit.offsetX = 12;
        fit.Transform.LocalPosition = new Vector3(3, 4, 5);
        Step();
        Assert.Equal(moves ? new Vector3(15, 4, 0) : new Vector3(3, 4, 5), fit.Transform.LocalPosition);
    }

    /// <summary>
    /// The width is the distance between the ends at 100 pixels per unit plus 36, held between 304
    /// and 423. Ends 3 units apart give 300 + 36 = 336, inside the bounds.
    /// </summary>
    [Theory]
    [InlineData(1f, 304f)] // 136, raised
    [InlineData(3f, 336f)]
    [InlineData(5f, 423f)] // 536, capped
    public void TransformWidthFitToEdgeKeepsTheWidthWithinItsBounds(float apart, float width)
    {
        var left = new SceneObject("left").Transform;
        var right = new SceneObject("right").Transform;
        left.Position = new Vector3(-2, 0, 0);
        right.Position = new Vector3(-2 + apart, 0, 0);
        var fit = Rect("bar", 10, 10).SceneObject.AddComponent<TransformWidthFitToEdge>();
        fit.Left = left;
        fit.Right = right;
        Step();
        Assert.Equal(width, fit.RectTransform.Rect.Width, 3);
    }

    /// <summary>
    /// Row height is measured from a child, so without children Resize only warns, and a count of 0
    /// leaves the height at 50. Spacing is counted once per row, not once per gap: 3 x (80 + 10) +
    /// 20 = 290.
    /// </summary>
    [Fact]
    public void ContentResizeSizesForItsRowsAndLaysThemOut()
    {
        var rect = Rect("content", 100, 50);
        var group = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        (group.ChildControlHeight, group.ChildForceExpandHeight) = (false, false);
        var resize = rect.SceneObject.AddComponent<ContentResize>();
        resize.offsetY = 20;
        var warnings = CaptureLog(LogLevel.Warning);

        resize.Resize(3);
        Assert.Equal(["ContentResize on 'content': there is no child row to measure, nothing is resized"], warnings);
        var rows = Enumerable.Range(0, 3).Select(i => Rect("row" + i, 100, 80, rect)).ToList();
        resize.Resize(0);
        Assert.Equal(50f, rect.Rect.Height);
        // No frame is run before the row positions are read, so Resize has to lay the rows out
        // itself. Neighbours end up 80 + 10 = 90 apart.
        resize.Resize(3);
        Assert.Equal(290f, rect.Rect.Height);
        Assert.Equal(90f, rows[0].AnchoredPosition.Y - rows[1].AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The child's excess over the trigger is added to both base widths: 150 - 100 = 50 gives 200 +
    /// 50 and 300 + 50. Once the child shrinks to 90, below the trigger, both return to their
    /// bases.
    /// </summary>
    [Fact]
    public void WalletInfoResizeWritesOnlyWhenTheChildCrossesOrGrowsPastTheTrigger()
    {
        var main = Rect("main", 10, 10);
        var child = Rect("child", 150, 10);
        var pre = Rect("pre", 10, 10);
        var wallet = new SceneObject("w", typeof(RectTransform)).AddComponent<WalletInfoResize>();
        (wallet.main, wallet.child, wallet.preParent) = (main, child, pre);
        (wallet.triggerChangeWidth, wallet.baseWidth, wallet.defaultPreParentWid) = (100, 200, 300);

        Step();
        Assert.Equal((250f, 350f), (main.Rect.Width, pre.Rect.Width));
        child.SizeDelta = new Vector2(90, 10);
        Step();
        Assert.Equal((200f, 300f), (main.Rect.Width, pre.Rect.Width));
        // A width written by hand survives two frames, which shows that nothing is rewritten while
        // the child stays below the trigger.
        main.SizeDelta = new Vector2(7, 10);
        Step(2);
        Assert.Equal(7f, main.Rect.Width);
    }

    /// <summary>
    /// The canvas scale is the smaller of w / 1334 and h / 750, and the image takes the screen size
    /// divided by it. For 2340 x 1080 that is 1.44, giving 1625 x 750; for 1024 x 768 it is about
    /// 0.7676, giving 1334 x 1000.5.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1334f, 750f)]
    [InlineData(2340, 1080, 1625f, 750f)]
    [InlineData(1024, 768, 1334f, 1000.5f)]
    public void FullSceenImgCoversTheScreenAtTheCanvasScale(int w, int h, float width, float height)
    {
        Screen.SetSize(w, h);
        var img = Rect("bg", 1334, 750).SceneObject.AddComponent<FullSceenImg>();
        Step();
        Assert.Equal(width, img.RectTransform.Rect.Width, 1);
        Assert.Equal(height, img.RectTransform.Rect.Height, 1);
    }

    /// <summary>
    /// The text's height wins when both are active, and an active avatar also takes 20 off. With
    /// the text alone the result is 50 + 100 = 150, and with neither it is the bare offset. The
    /// width of 300 is left as it was.
    /// </summary>
    [Theory]
    [InlineData(true, true, 130f)]  // 50 - 20 + the text's 100
    [InlineData(true, false, 90f)]  // 50 - 20 + the avatar's 60
    [InlineData(false, true, 150f)]
    [InlineData(false, false, 50f)]
    public void HeightResizeAddsTheActiveAvatarOrTextHeight(bool avatarActive, bool textActive, float height)
    {
        var avatar = Rect("avatar", 60, 60).SceneObject.AddComponent<Image>();
        var text = Rect("text", 100, 100).SceneObject.AddComponent<Text>();
        avatar.SceneObject.SetActive(avatarActive);
        text.SceneObject.SetActive(textActive);
        var resize = Rect("cell", 300, 10).SceneObject.AddComponent<HeightResize>();
        (resize.offsetHeight, resize.avator, resize.desc) = (50, avatar, text);
        Step();
        Assert.Equal(new Vector2(300, height), resize.RectTransform.SizeDelta);
    }

    /// <summary>
    /// The image is scaled by view width over its own width, 1334 / 667 = 2. AutoScaleFit uses its
    /// target's width instead, 200 / 100 = 2, applies it to x and y, and logs both widths as
    /// warnings. A zero width would mean a division by zero, so that image keeps its scale and is
    /// named in the log.
    /// </summary>
    [Fact]
    public void UIWidthFittersScaleToTheUICameraAndSkipAZeroWidth()
    {
        NewCamera("UICamera", 3.75f); // 1334 pixels across at 100 per unit
        var warnings = CaptureLog(LogLevel.Warning);
        var image = Rect("image", 667, 10).SceneObject.AddComponent<AutoAjustWidImage>();
        var empty = Rect("empty", 0, 10).SceneObject.AddComponent<AutoAjustWidImage>();
        var target = Rect("target", 200, 10);
        var scaled = Rect("scaled", 100, 10).SceneObject.AddComponent<AutoScaleFit>();
        scaled.Target = target;
        Step();

        Assert.Equal(2f, image.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(2, 2, 1), scaled.Transform.LocalScale);
        Assert.Equal(Vector3.One, empty.Transform.LocalScale);
        Assert.Equal(["AutoAjustWidImage on 'empty': its width is 0, nothing is fitted", "wid 200", "curWid 100"], warnings);
    }

    /// <summary>
    /// Columns are half the child count, so six cells give 3 and a single child gives 0, which is
    /// refused with a warning. The space left over on each axis is divided by 3: 500 / 3 across and
    /// 200 / 3 down. The rectangle is then resized from those gaps, and the grid is disabled so
    /// that it stops laying out the cells.
    /// </summary>
    [Fact]
    public void FullLayoutSpreadsTwoRowsAcrossItsRectangleAndFreezes()
    {
        NewCamera("UICamera", 3.6f / (1334f / 750f)); // a UI view 720 pixels wide: k = 1
        var rect = Rect("grid", 800, 400);
        var grid = rect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(0, 20);
        for (var i = 0; i < 6; i++) Rect("cell" + i, 10, 10, rect);
        var lonely = Rect("lonely", 100, 100);
        lonely.SceneObject.AddComponent<GridLayoutGroup>();
        Rect("only", 10, 10, lonely);
        var warnings = CaptureLog(LogLevel.Warning);
        // The cells must already be children at this point, since the column count is derived from
        // them.
        rect.SceneObject.AddComponent<FullLayout>();
        lonely.SceneObject.AddComponent<FullLayout>();
        Step();

        // 400 > 20 + 2 x 100: the cells keep (k = 1) 100 x 100; 3 columns.
        Assert.Equal(new Vector2((800 - 300) / 3f, (400 - 200) / 3f), grid.Spacing);
        Assert.Equal(800 + 2 * 500 / 3f, rect.Rect.Width, 2);
        Assert.Equal(2 * 200 / 3f + 200, rect.Rect.Height, 2);
        Assert.False(grid.Enabled);
        Assert.Equal(["FullLayout on 'lonely': the number of columns (fewer than two children) is 0, nothing is fitted"], warnings);
    }

    /// <summary>
    /// The view is 10 units high and 10 x 16 / 9 = 17.78 wide, so a 2 x 1 sprite needs scales of
    /// 8.889 and 10. The earlier scale of 3 does not enter the result and stays only on the axis
    /// that is not fitted. Only All also moves the sprite to the camera's x and y; the single
    /// directions leave it at 7, 7.
    /// </summary>
    [Theory]
    [InlineData(FullScreenSprite.Dir.Horizontal, 8.888889f, 3f, 7f, 7f)]
    [InlineData(FullScreenSprite.Dir.Vertical, 3f, 10f, 7f, 7f)]
    [InlineData(FullScreenSprite.Dir.All, 8.888889f, 10f, 1f, 2f)]
    public void FullScreenSpriteScalesToTheMainViewWithZScaleZero(FullScreenSprite.Dir dir, float sx, float sy, float x, float y)
    {
        Screen.SetSize(1600, 900);
        NewCamera(Camera.MainCameraTag, 5f, new Vector3(1, 2, -10));
        var obj = SpriteObject("bg", 2, 1);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        obj.Transform.Position = new Vector3(7, 7, 7);
        Woken<FullScreenSprite>(obj, s => s.AjustDir = dir);
        Assert.Equal(sx, obj.Transform.LocalScale.X, 3);
        Assert.Equal(sy, obj.Transform.LocalScale.Y, 3);
        Assert.Equal(0f, obj.Transform.LocalScale.Z);
        Assert.Equal((x, y), (obj.Transform.Position.X, obj.Transform.Position.Y));
    }

    /// <summary>
    /// With no sprite there is no size to divide by, so both components leave the scale at one and
    /// log their own message with the object's name.
    /// </summary>
    [Fact]
    public void SpriteFittersSkipAZeroSpriteAndNameIt()
    {
        NewCamera(Camera.MainCameraTag, 5f);
        var warnings = CaptureLog(LogLevel.Warning);
        var bare = SpriteObject("bare", 0, 0);
        Woken<FullScreenSprite>(bare, _ => { });
        bare.AddComponent<AutoAjustPosition>();
        Step();
        Assert.Equal(Vector3.One, bare.Transform.LocalScale);
        Assert.Equal(["FullScreenSprite on 'bare': the sprite size is 0, nothing is fitted", "AutoAjustPosition on 'bare': the sprite width is 0, nothing is fitted"], warnings);
    }

    /// <summary>
    /// The edge opposite the chosen side stays put. For Right the near edge is at -1 and the screen
    /// edge at 8.889, so the width becomes 9.889, the scale 9.889 / 2 = 4.944 and the centre 3.944.
    /// Left mirrors this; y is kept and z becomes 0.
    /// </summary>
    [Theory]
    [InlineData(Dir.Right, 4.944444f, 3.944444f)]
    [InlineData(Dir.Left, 4.944444f, -3.944444f)]
    public void AutoAjustPositionStretchesTheFarEdgeToTheScreenEdge(Dir side, float scaleX, float x)
    {
        Screen.SetSize(1600, 900);
        NewCamera(Camera.MainCameraTag, 5f, new Vector3(0, 0, -10)); // 17.78 x 10 units
        var obj = SpriteObject("bar", 2, 1);
        obj.Transform.Position = new Vector3(0, 3, 4);
        obj.AddComponent<AutoAjustPosition>().SetDir = side;
        Step();
        Assert.Equal(scaleX, obj.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(x, 3, 0), obj.Transform.Position, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// The distance between the two centres is reduced by half of each end's width, here 1 in
    /// total, before it is divided by the bar's own width of 2.
    /// </summary>
    [Fact]
    public void AutoAjustWidSpansTheGapBetweenItsEnds()
    {
        var left = SpriteObject("left", 1, 1).Transform;
        var right = SpriteObject("right", 1, 1).Transform;
        left.Position = new Vector3(-3, 0, 0);
        right.Position = new Vector3(3, 0, 0);
        var bar = SpriteObject("bar", 2, 1).AddComponent<AutoAjustWid>();
        (bar.LeftObj, bar.RightObj) = (left, right);
        Step();
        Assert.Equal(2.6f, bar.Transform.LocalScale.X, 4); // (6 - 1) / 2 + 0.1
        Assert.Equal(-1.2f, bar.Transform.Position.X, 4);  // 0 - (2 x 2.6 - 2 x 1.4) / 2
        // Moving an end after the first fit shows that the bar is fitted again on a later frame:
        // (8 - 1) / 2 + 0.1 = 3.6.
        right.Position = new Vector3(5, 0, 0);
        Step();
        Assert.Equal(3.6f, bar.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The long side is twice the view, 2 x 17.78 or 2 x 10, and the thin side is 0.1. The collider
    /// is added before the component wakes, because the fit happens on waking.
    /// </summary>
    [Theory]
    [InlineData(AutoAjustColliderSize.AdjustDir.Horizontal, 2 * 16f / 9f * 10f, 0.1f)]
    [InlineData(AutoAjustColliderSize.AdjustDir.Vertical, 0.1f, 20f)]
    public void AutoAjustColliderSizeMakesABarTwiceTheView(AutoAjustColliderSize.AdjustDir way, float w, float h)
    {
        Screen.SetSize(1600, 900);
        NewCamera(Camera.MainCameraTag, 5f);
        var obj = new SceneObject("wall");
        var collider = obj.AddComponent<BoxCollider2D>();
        Woken<AutoAjustColliderSize>(obj, c => c.AdjustWay = way);
        Assert.Equal(w, collider.Size.X, 3);
        Assert.Equal(h, collider.Size.Y, 3);
    }

    /// <summary>
    /// Equality within a tolerance cannot give matching hash codes for values that count as equal,
    /// so the hash is constant and only Equals tells vectors apart.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
