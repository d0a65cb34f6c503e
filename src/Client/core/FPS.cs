using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>
/// The on-screen frame-rate counter: every <see cref="updateInterval"/> seconds it measures frames per
/// second and shows the value as a 150 by 100 button caption at the left edge, half-way down the screen.
/// It counts unscaled frame time, so it goes on while the game is paused by the time scale.
/// </summary>
public class FPS : ScriptBehaviour
{
    /// <summary>The built-in font of the caption.</summary>
    internal const string FontPath = Font.BuiltinPath;

    const int FontSize = 35;
    static readonly Vector2 AreaSize = new(250, 500);
    static readonly Vector2 ButtonSize = new(150, 100);

    /// <summary>Set in the scene; the counter does not use it.</summary>
    public int fpsTarget;

    /// <summary>Seconds between two measurements.</summary>
    public float updateInterval = 0.5f;

    /// <summary>The last measured frame rate.</summary>
    public float fps;

    float lastTime;
    int frames;
    SceneObject? display;
    RectTransform? area;
    Text? caption;
    int placedForHeight = -1;

    protected override void Start()
    {
        lastTime = Time.UnscaledTime;
        frames = 0;
        BuildDisplay();
        ShowCaption();
    }

    protected override void Update()
    {
        frames++;
        var now = Time.UnscaledTime;
        // The second test keeps an interval of 0 or less from dividing by a zero span.
        if (now >= lastTime + updateInterval && now > lastTime)
        {
            fps = frames / (now - lastTime);
            frames = 0;
            lastTime = now;
            ShowCaption();
        }
        if (placedForHeight != Screen.Height) PlaceArea();
    }

    protected override void OnDestroy()
    {
        Destroy(display);
    }

    /// <summary>The caption as shown: up to 7 significant digits, e.g. "59.88024".</summary>
    internal string CaptionText => caption?.Value ?? "";

    void ShowCaption()
    {
        if (caption is not null) caption.Value = fps.ToString("G7", CultureInfo.InvariantCulture);
    }

    void BuildDisplay()
    {
        var canvasObject = display = new SceneObject("FPS Canvas", typeof(RectTransform), typeof(Canvas));
        canvasObject.Transform.SetParent(Transform, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = short.MaxValue; // over every view

        area = TopLeft("Area", canvasObject.Transform, AreaSize);
        var button = TopLeft("Button", area, ButtonSize);
        button.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.15f, 0.8f);

        var label = new SceneObject("Caption", typeof(RectTransform), typeof(Text));
        var labelRect = (RectTransform)label.Transform;
        labelRect.SetParent(button, false);
        labelRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        caption = label.GetComponent<Text>()!;
        caption.Font = Resources.Load<Font>(FontPath);
        caption.FontSize = FontSize;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow; // one line, like a button caption
        caption.VerticalOverflow = VerticalWrapMode.Overflow;
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        PlaceArea();
    }

    /// <summary>The area starts at x 0 and y = half the screen height (integer division), from the top.</summary>
    void PlaceArea()
    {
        placedForHeight = Screen.Height;
        if (area is not null) area.AnchoredPosition = new Vector2(0, -(Screen.Height / 2));
    }

    static RectTransform TopLeft(string name, Transform parent, Vector2 size)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), size, Vector2.Zero);
        return rect;
    }
}
